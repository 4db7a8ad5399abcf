namespace MixClass.Platform.Device;

/// <summary>What the device says about itself. Read on the main loop; every member may be read at any time.</summary>
public interface IDeviceInfo
{
    /// <summary>The platform kind; the desktop is neither of the phones.</summary>
    PlatformKind Platform { get; }

    /// <summary>The English name of the system language ("English", "Turkish"), "Unknown" when it cannot be told.</summary>
    string SystemLanguage { get; }

    string DeviceModel { get; }

    /// <summary>The operating system's name and version as one text.</summary>
    string OperatingSystem { get; }

    /// <summary>Whether a network route exists right now, and of which kind; no server is asked.</summary>
    NetworkReachability Reachability { get; }

    /// <summary>
    /// An id for this installation's device that stays the same across launches. On the phones the caller
    /// asks the Java bridge instead; what this returns there is the platform's business.
    /// </summary>
    string GetDeviceUniqueId();
}
