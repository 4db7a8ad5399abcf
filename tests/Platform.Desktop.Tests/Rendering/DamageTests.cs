/*
 * Checks which part of the window counts as changed in a frame. ChangeTracker remembers how things
 * looked and where they were, and adds rectangles to a FrameDamage when something appears,
 * changes, moves or goes. The story test replays short histories through both, and the second test
 * drives FrameDamage alone for clipping and whole frames.
 */
using MixClass.Platform.Desktop.Rendering.Damage;
using MixClass.Platform.Desktop.Rendering;

namespace MixClass.Platform.Desktop.Tests.Rendering;

/// <summary>Where a frame that builds on the previous one changes the window, from how its things looked and where they were.</summary>
public class DamageTests
{
    private const int Width = 540, Height = 960;

    private readonly record struct Look(int Value);

    /// <summary>
    /// Edges are left, top, right, bottom. The two do not overlap, so the moved story expects their
    /// bounding box, (10, 10, 350, 550).
    /// </summary>
    private static readonly PixelRect Here = new(10, 10, 60, 60), There = new(300, 500, 350, 550);

    /// <summary>One frame of one thing: its look and place, or absent (null).</summary>
    private readonly record struct Frame(int? Look, PixelRect Rect);

    /// <summary>
    /// The expected rectangle is the damage of the last frame alone; default is the empty
    /// rectangle, meaning nothing to redraw.
    /// </summary>
    private static readonly Dictionary<string, (Frame[] Frames, PixelRect Damaged)> Histories = new()
    {
        ["new: where it is"] = ([new(1, Here)], Here),
        ["unchanged: nothing"] = ([new(1, Here), new(1, Here)], default),
        ["recoloured in place: where it is"] = ([new(1, Here), new(2, Here)], Here),
        ["moved: where it was and where it is"] = ([new(1, Here), new(1, There)], Here.Union(There)),
        ["gone: where it was"] = ([new(1, Here), new(null, default)], Here),
        ["back after a frame away: where it is"] = ([new(1, Here), new(null, default), new(1, Here)], Here),
    };

    public static TheoryData<string> Stories => new(Histories.Keys);

    [Theory]
    [MemberData(nameof(Stories))]
    public void A_thing_damages_where_it_changed_came_or_went_and_nothing_while_it_holds(string story)
    {
        var (frames, expected) = Histories[story];
        var tracker = new ChangeTracker<string, Look>();
        var damage = new FrameDamage();
        foreach (var frame in frames)
        {
            // Starts the damage afresh for the frame, while the tracker keeps its memory of the
            // one before.
            damage.BeginFrame(Width, Height, whole: false);
            tracker.BeginFrame();
            // An absent thing is simply not observed; that is how the tracker learns it has gone.
            if (frame.Look is { } look) tracker.Observe("thing", new Look(look), frame.Rect, damage);
            // Must follow the observations: only then is it known what was not seen this frame, so
            // its old place can be added.
            tracker.EndFrame(damage);
        }
        Assert.True(expected == damage.Bounds, $"{story}: damaged {damage.Bounds}, expected {expected}.");
    }

    [Fact]
    public void Damage_is_cut_to_the_window_and_a_whole_frame_is_damaged_everywhere()
    {
        var damage = new FrameDamage();
        damage.BeginFrame(Width, Height, whole: false);
        // The left edge -20 is cut to 0 and the bottom edge 1000 to 960; the other two are already
        // inside.
        damage.Add(new PixelRect(-20, 900, 30, 1000));
        Assert.Equal(new PixelRect(0, 900, 30, Height), damage.Bounds);
        // Wholly off the window: nothing there to draw again.
        damage.Add(new PixelRect(Width + 10, 0, Width + 50, 40));
        Assert.Equal(new PixelRect(0, 900, 30, Height), damage.Bounds);

        damage.BeginFrame(Width, Height, whole: true);
        damage.Add(Here);
        // The small rectangle added above must not shrink a whole frame's damage.
        Assert.Equal(new PixelRect(0, 0, Width, Height), damage.Bounds);
    }
}
