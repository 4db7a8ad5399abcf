namespace MixClass.Platform.Tweens;

/// <summary>Placeholder until the tween engine lands.</summary>
public sealed class TweenRunner
{
    private readonly World _world;

    internal TweenRunner(World world) => _world = world;

    internal void Advance() { _ = _world; }
}
