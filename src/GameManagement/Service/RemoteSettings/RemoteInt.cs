/*
 * Keeps a whole-number setting that the base class updates and callers read as an int.
 */
using System.Globalization;

namespace KorvaneGM;

public sealed class RemoteInt(string? remoteKey, int defaultValue) : RemoteVariable<int>(remoteKey, defaultValue)
{
    /// <summary>
    /// Unlike RemoteFloat's, this text ignores the current culture.
    /// </summary>
    public override string ConvertToString() => Value.ToString(CultureInfo.InvariantCulture);

    protected override void UpdateValue() => Value = KorGm.RemoteSettings.GetInt(RemoteKey!, 0);

    public static implicit operator int(RemoteInt variable) => variable.Value;
}
