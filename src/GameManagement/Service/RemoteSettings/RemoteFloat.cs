/*
 * Keeps a fractional setting, updated by the base class on reports that contain its key.
 */
using System.Globalization;

namespace KorvaneGM;

public sealed class RemoteFloat(string? remoteKey, float defaultValue) : RemoteVariable<float>(remoteKey, defaultValue)
{
    /// <summary>General number text in the current culture.</summary>
    public override string ConvertToString() => Value.ToString(CultureInfo.CurrentCulture);

    /// <summary>
    /// The fallback is 0, not DefaultValue, which holds only until the first update.
    /// </summary>
    protected override void UpdateValue() => Value = KorGm.RemoteSettings.GetFloat(RemoteKey!, 0f);

    public static implicit operator float(RemoteFloat variable) => variable.Value;
}
