namespace MixClass.Platform.Desktop.Storage;

/// <summary>The file the player named is not one the store may open; the message is one line that says why.</summary>
public sealed class PreferenceFileRefusedException(string message) : Exception(message);
