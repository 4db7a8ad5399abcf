namespace MixClass.Platform.Serialization;

/// <summary>A record that prepares its stored fields before it is written and rebuilds itself after it is read.</summary>
public interface ISerializationHooks
{
    void OnBeforeWrite();
    void OnAfterRead();
}
