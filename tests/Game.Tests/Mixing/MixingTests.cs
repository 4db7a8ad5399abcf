/*
 * Checks what pouring does to the main tube: the shown colour and level, the Done offer and the
 * automatic Done action, along with source tube draining, the collider and the explosion. The
 * constructor builds a host and steps it once before the scene objects are used. Each test
 * disposes that host itself with a using declaration, so a new test has to do the same. Pour feeds
 * steps to the mixer, one per host step, and reports what was seen on the way.
 */
using MixClass.Game.Decoration;
using MixClass.Game.Grading;
using MixClass.Game.Mixing;
using MixClass.Platform.Mathematics;
using MixClass.Platform.Physics;
using MixClass.Platform.Rendering;
using static MixClass.Game.Mixing.PourableTube.TubeType;

namespace MixClass.Game.Tests.Mixing;

public class MixingTests
{
    private static readonly Color Red = new(1, 0, 0), Green = new(0, 1, 0), Blue = new(0, 0, 1);

    /// <summary>Pours the steps, one per physics step, and lets the fill animation finish.</summary>
    private (bool DoneOffered, int DecorationEvents) Pour(params (PourableTube.TubeType Type, Color Color, float Volume)[] steps)
    {
        int decorations = 0;
        // Each call adds a handler with its own counter, so a second Pour in the same test reports
        // only the events since its own start.
        DecorateTubeController.Instance!.AddDecorationEvent(() => decorations++);
        bool offered = false;
        foreach (var (type, color, volume) in steps)
        {
            SpineScene.Mixer.PourTube(type, color, volume);
            _host.Step();
            // Sampled after every step, because the Done action hides the button and a single look
            // at the end could miss an offer.
            offered |= SpineScene.Ui.doneButton.ActiveSelf;
        }
        _host.RunFor(0.3f);
        return (offered, decorations);
    }

    private readonly MixClass.TestKit.TestHost _host;

    public MixingTests()
    {
        _host = SpineScene.Host();
        _host.Step();
    }

    private static LiquidRenderer Shown => SpineScene.Mixer.Liquid;

    /// <summary>
    /// The level is the total volume over 10, so 3 + 1 shows 0.4. The colour is the sum of colour
    /// times volume, divided by its brightest channel once that passes 1: red 3 and blue 1 give (1,
    /// 0, 1/3). Below 1 the sum is shown as it is, so 0.02 of (1, 0.5, 0) gives (0.02, 0.01, 0). In
    /// the last case 9.8 + 0.7 would exceed 10, so the second step changes neither colour nor
    /// level.
    /// </summary>
    public static TheoryData<string, (PourableTube.TubeType, Color, float)[], Color, float, bool, int> Cases => new()
    {
        // name, steps, shown colour, shown level, Done offered, automatic Done actions
        { "worked mix", [(Right1, Red, 3f), (Right2, Blue, 1f)], new Color(1, 0, 1f / 3f, 1), 0.4f, false, 0 },
        { "a little dark orange", [(Right1, new Color(1, 0.5f, 0), 0.02f)], new Color(0.02f, 0.01f, 0, 1), 0.002f, false, 0 },
        { "equal red and green", [(Right1, Red, 2f), (Right2, Green, 2f)], new Color(1, 1, 0, 1), 0.4f, false, 0 },
        { "7 is not above 7", [(Right1, Red, 7f)], Red, 0.7f, false, 0 },
        { "just above 7", [(Right1, Red, 7f), (Right2, Red, 0.001f)], Red, 0.7001f, true, 0 },
        { "9.8 stays below full", [(Right1, Red, 9.8f)], Red, 0.98f, true, 0 },
        { "9.9 is just below 0.99 in single precision", [(Right1, Red, 9.9f)], Red, 0.99f, true, 0 },
        { "9.95 fills the tube", [(Right1, Red, 9.95f)], Red, 1f, true, 1 },
        { "above the capacity freezes the tube", [(Right1, Blue, 9.8f), (Right2, Red, 0.7f)], Blue, 0.98f, true, 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Mixing_steps_give_the_shown_colour_level_and_Done_offers(
        string name, (PourableTube.TubeType, Color, float)[] steps, Color colour, float level, bool doneOffered, int automaticDone)
    {
        using var _ = _host;

        var (offered, decorations) = Pour(steps);

        Assert.True(Near(colour, Shown.LiquidColor), $"{name}: shown {Shown.LiquidColor}, expected {colour}");
        Assert.True(Near(colour, SpineScene.Mixer.theTubeColor), $"{name}: remembered {SpineScene.Mixer.theTubeColor}");
        Assert.Equal(level, Shown.FillLevel, 4);
        Assert.Equal(doneOffered, offered);
        Assert.Equal(automaticDone, decorations);
    }

    [Fact]
    public void A_total_of_9_9_stays_below_the_full_mark()
    {
        using var _ = _host;
        Assert.True(9.9f / 10f < 0.99f);
        Assert.Equal(0, Pour((Right1, Red, 9.9f)).DecorationEvents);
    }

    [Fact]
    public void Pure_colour_in_small_steps_brightens_until_its_channel_passes_one()
    {
        using var _ = _host;
        var shown = new List<float>();
        // Sixty steps of 0.02 add up to 1.2, so the blue channel passes 1 near step 50 and the
        // last values must stay at exactly 1.
        for (int i = 0; i < 60; i++)
        {
            SpineScene.Mixer.PourTube(Right1, Blue, 0.02f);
            shown.Add(SpineScene.Mixer.theTubeColor.B);
        }

        Assert.Equal(0.02f, shown[0], 5);
        Assert.Equal(0.04f, shown[1], 5);
        Assert.Equal(1f, shown[^1]);
        Assert.All(shown, b => Assert.InRange(b, 0f, 1f));
    }

    [Fact]
    public void A_decoy_step_changes_no_total_level_or_grade()
    {
        using var _ = _host;
        Pour((Right1, Red, 2f));
        var grade = ColorMatchController.Instance!.grade;

        Pour((Wrong, Blue, 3f));

        // Only the 2 units of Right1 count, so the level stays at 2 / 10 = 0.2 although 3 units of
        // the decoy were offered.
        Assert.Equal([2f, 0f], SpineScene.Mixer.totalRight);
        Assert.Equal(0.2f, Shown.FillLevel, 5);
        Assert.Equal(grade, ColorMatchController.Instance.grade);
    }

    [Fact]
    public void A_source_tube_drains_to_zero_and_no_further()
    {
        using var _ = _host;
        var tube = SpineScene.Tube(0);
        tube.DecreaseLevel(0.7f);
        // Two drains ask for 1.4 from a tube that starts at 1, so without a lower limit this one
        // would leave -0.4.
        tube.DecreaseLevel(0.7f);

        Assert.Equal(0f, tube.fillLevel);
        Assert.Equal(0f, tube.liquidObj.GetComponent<LiquidRenderer>()!.FillLevel);
    }

    /// <summary>
    /// The centre follows -0.18 + 0.66 × level: 0.5 gives 0.15 and 1 gives 0.48.
    /// </summary>
    [Theory]
    [InlineData(0f, -0.18f)]
    [InlineData(0.5f, 0.15f)]
    [InlineData(1f, 0.48f)]
    public void The_main_tube_collider_rises_with_the_shown_level(float level, float centreY)
    {
        using var _ = _host;
        Shown.FillLevel = level;
        // The collider follows the level during a frame, so it is read only after a step.
        _host.Step();

        var box = _host.World.FindFirst<MainTubeColliderController>()!.GetComponent<BoxCollider>()!;
        Assert.Equal(centreY, box.Center.Y, 5);
    }

    [Fact]
    public void The_main_tube_explodes_two_tenths_of_a_second_after_the_failure()
    {
        using var _ = _host;
        var explosion = MainTube.Instance!.explosionParticle;
        SpineScene.Levels.OnFailEvent();

        // Quiet at 0.18 s and playing at 0.2 s, which bounds the delay from both sides.
        _host.RunFor(0.18f);
        Assert.False(explosion.IsPlaying);
        _host.RunFor(0.02f);
        Assert.True(explosion.IsPlaying);
    }

    private static bool Near(Color a, Color b) =>
        MathF.Abs(a.R - b.R) < 1e-4f && MathF.Abs(a.G - b.G) < 1e-4f && MathF.Abs(a.B - b.B) < 1e-4f && MathF.Abs(a.A - b.A) < 1e-4f;
}
