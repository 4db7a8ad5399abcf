namespace KorvaneGM;

/// <summary>A remote variable of one value type: its default, its current value and the plain conversion to it.</summary>
public abstract class RemoteVariable<T> : RemoteVariable
{
    protected RemoteVariable(string? remoteKey, T defaultValue) : base(remoteKey)
    {
        DefaultValue = defaultValue;
        Value = defaultValue;
        Bind();
    }

    public T DefaultValue { get; }

    /// <summary>The current value; the default until the settings give one.</summary>
    public T Value { get; protected set; }

    public T Default => DefaultValue;
}
