namespace MixClass.Platform.Desktop.Storage;

/// <summary>One cached value: numbers live in <see cref="Number"/> (an int and a float both fit a double exactly).</summary>
internal readonly record struct PreferenceValue(PreferenceKind Kind, double Number, string? Text);
