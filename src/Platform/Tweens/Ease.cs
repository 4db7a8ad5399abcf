namespace MixClass.Platform.Tweens;

/// <summary>
/// The shape of a tween's progress over its duration. "In" starts slow, "Out" ends slow, "InOut" does both;
/// the Back family overshoots (by Penner's 1.70158) before settling.
/// </summary>
public enum Ease
{
    Linear,
    InSine,
    OutSine,
    InOutSine,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InQuart,
    OutQuart,
    InOutQuart,
    InQuint,
    OutQuint,
    InOutQuint,
    InExpo,
    OutExpo,
    InOutExpo,
    InBack,
    OutBack,
    InOutBack,
}
