namespace MixClass.Platform.Device;

/// <summary>A Java bridge call that could not be made.</summary>
public sealed class JavaBridgeException(string message) : Exception(message);
