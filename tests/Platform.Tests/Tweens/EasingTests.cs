using MixClass.Platform.Tweens;
using MixClass.TestKit;

namespace MixClass.Platform.Tests.Tweens;

public class EasingTests
{
    public static TheoryData<Ease> AllEasings()
    {
        var data = new TheoryData<Ease>();
        foreach (var ease in Enum.GetValues<Ease>()) data.Add(ease);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEasings))]
    public void A_float_tween_follows_the_easing_at_start_quarters_and_end(Ease ease)
    {
        using var host = TestHost.Empty();
        float value = float.NaN;
        host.World.Tweens.Float(10f, 30f, 1f, v => value = v).SetEase(ease);

        host.Step(0f); // the first step of a tween with no time gone writes its start value
        var seen = new List<(double At, float Value)> { (0, value) };
        for (int quarter = 1; quarter <= 4; quarter++)
        {
            host.Step(0.25f);
            seen.Add((quarter * 0.25, value));
        }

        foreach (var (at, actual) in seen)
            Assert.True(Math.Abs(actual - PennerReference.Value(ease, at, 10, 20, 1)) < 1e-4,
                $"{ease} at {at:0.00}: {actual} but expected {PennerReference.Value(ease, at, 10, 20, 1)}");
        Assert.Equal(30f, seen[^1].Value); // the end is the exact end value, not a rounded lerp
    }
}
