namespace MixClass.Platform.Desktop.Storage;

/// <summary>The kind of value a key holds; stored beside the value so a key read as another kind gives the default.</summary>
internal enum PreferenceKind
{
    Text = 0,
    Int = 1,
    Float = 2,
}
