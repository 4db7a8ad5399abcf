namespace MixClass.Platform.Tweens;

/// <summary>
/// Calls a setter that takes its target as an argument, so game code can pass a static lambda and a target
/// instead of a closure. A slot keeps the target and the delegate untyped; one shared instance per target
/// type puts the types back.
/// </summary>
internal abstract class StateSetter
{
    public abstract void SetFloat(Delegate setter, object state, float value);
    public abstract void SetColor(Delegate setter, object state, Mathematics.Color value);
}

internal sealed class StateSetter<T> : StateSetter where T : class
{
    public static readonly StateSetter<T> Instance = new();

    public override void SetFloat(Delegate setter, object state, float value) =>
        ((Action<T, float>)setter)((T)state, value);

    public override void SetColor(Delegate setter, object state, Mathematics.Color value) =>
        ((Action<T, Mathematics.Color>)setter)((T)state, value);
}
