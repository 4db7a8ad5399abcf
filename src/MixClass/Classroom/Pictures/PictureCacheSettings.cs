using MixClass.Platform.Pictures;

namespace MixClass.Classroom.Pictures;

/// <summary>Where the game keeps the pictures it paints, and the version that tells a kept one is still good.</summary>
public static class PictureCacheSettings
{
    /// <summary>$XDG_CACHE_HOME/MixClass/pictures, else ~/.cache/MixClass/pictures.</summary>
    public static string Folder()
    {
        string? cache = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        if (string.IsNullOrWhiteSpace(cache) || !System.IO.Path.IsPathRooted(cache))
            cache = System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".cache");
        return System.IO.Path.Combine(cache, "MixClass", "pictures");
    }

    /// <summary>
    /// The builds of the code that paints: this assembly (the pictures' recipes) and the platform's (the shapes and
    /// colour maths they use). Builds are deterministic, so the same code gives the same version, and any change to
    /// either repaints every picture once.
    /// </summary>
    public static string Version { get; } =
        $"{typeof(PictureCanvas).Assembly.ManifestModule.ModuleVersionId:N}-{typeof(PictureMaker).Assembly.ManifestModule.ModuleVersionId:N}";
}
