/*
 * Keeps a text setting, updated through the base class.
 */
namespace KorvaneGM;

public sealed class RemoteString(string? remoteKey, string defaultValue) : RemoteVariable<string>(remoteKey, defaultValue)
{
    public override string ConvertToString() => Value;

    protected override void UpdateValue() => Value = KorGm.RemoteSettings.GetString(RemoteKey!, "");

    /// <summary>
    /// Chosen over the base class's string conversion; both give Value.
    /// </summary>
    public static implicit operator string(RemoteString variable) => variable.Value;
}
