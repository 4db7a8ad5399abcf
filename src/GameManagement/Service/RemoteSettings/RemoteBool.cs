/*
 * Keeps a yes/no setting that the base class refreshes through UpdateValue.
 */
namespace KorvaneGM;

public sealed class RemoteBool(string? remoteKey, bool defaultValue) : RemoteVariable<bool>(remoteKey, defaultValue)
{
    public override string ConvertToString() => Value ? "True" : "False";

    /// <summary>
    /// The base has already found the key, so it is not null here.
    /// </summary>
    protected override void UpdateValue() => Value = KorGm.RemoteSettings.GetBool(RemoteKey!, false);

    public static implicit operator bool(RemoteBool variable) => variable.Value;
}
