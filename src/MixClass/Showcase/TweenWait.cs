using MixClass.Platform.Routines;
using MixClass.Platform.Tweens;

namespace MixClass.Showcase;

/// <summary>A routine wait that lasts while a tween runs; one instance is reused for every step.</summary>
internal sealed class TweenWait : IRoutineWait
{
    private Tween _tween;

    public bool KeepWaiting => _tween.IsActive;

    public TweenWait For(Tween tween)
    {
        _tween = tween;
        return this;
    }
}
