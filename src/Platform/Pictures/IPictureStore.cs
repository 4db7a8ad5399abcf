namespace MixClass.Platform.Pictures;

/// <summary>
/// Where pictures made in code are kept between runs, so each is painted once per version of what paints it.
/// Implementations are safe to call from several threads at once for different names.
/// </summary>
public interface IPictureStore
{
    /// <summary>The stored picture of that name, or null when there is none or it is broken or of another version.</summary>
    Picture? TryLoad(string name);

    /// <summary>True when a picture of that name is stored for this version (a quick look, not a full check).</summary>
    bool Holds(string name);

    /// <summary>Stores the picture under its name; a failure to write is not an error of the caller's.</summary>
    void Store(Picture picture);
}
