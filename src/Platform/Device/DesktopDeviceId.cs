using System.Security.Cryptography;
using System.Text;
using MixClass.Platform.Storage;

namespace MixClass.Platform.Device;

/// <summary>
/// The desktop's device id, scoped to the app: HMAC-SHA256 of the machine id keyed with the package
/// identifier, as lowercase hex. The raw machine id is a system-wide secret of sorts (other software keys
/// on it), so it never leaves this class, and two apps on one machine get unrelated ids.
/// Where there is no machine id, a random id is made once and kept in the preference store.
/// </summary>
public static class DesktopDeviceId
{
    public const string MachineIdPath = "/etc/machine-id";

    /// <summary>The preference key of the random id used when the machine has no id.</summary>
    public const string FallbackKey = "platformFallbackDeviceId";

    public static string Get(string packageIdentifier, IPreferenceStore preferences, string machineIdPath = MachineIdPath)
    {
        var machineId = ReadMachineId(machineIdPath);
        if (machineId is not null) return FromMachineId(machineId, packageIdentifier);

        var kept = preferences.GetString(FallbackKey);
        if (kept.Length > 0) return kept;
        var made = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(32));
        preferences.SetString(FallbackKey, made);
        preferences.Save();
        return made;
    }

    public static string FromMachineId(string machineId, string packageIdentifier) =>
        Convert.ToHexStringLower(HMACSHA256.HashData(Encoding.UTF8.GetBytes(packageIdentifier), Encoding.UTF8.GetBytes(machineId)));

    /// <summary>
    /// The machine id without its line end, or null when there is none: no file, no access, an empty file
    /// (images ship it empty) or "uninitialized" (early boot); hashing those would give every such machine one id.
    /// </summary>
    private static string? ReadMachineId(string path)
    {
        string text;
        try { text = File.ReadAllText(path).Trim(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        return text.Length == 0 || text == "uninitialized" ? null : text;
    }
}
