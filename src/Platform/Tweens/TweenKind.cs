namespace MixClass.Platform.Tweens;

/// <summary>What a tween slot writes to; decides how its start value is read and its value written.</summary>
internal enum TweenKind : byte
{
    Position,
    LocalPosition,
    PositionAxis,
    EulerAngles,
    EulerAxis,
    LocalScale,
    Float,
    FloatWithState,
    Color,
    ColorWithState,
}
