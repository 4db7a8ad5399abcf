namespace MixClass.Platform.Device;

/// <summary>The kind of platform the app runs on; the desktop is neither of the phones.</summary>
public enum PlatformKind { Desktop, Android, IPhone }
