/*
 * Loads the shipped level files once into a static list and checks them as game content, not as
 * file syntax. A level number selects a classroom, whose slot roles say which of the level's tube
 * colours are the right pair and which is the decoy. The mixing test recomputes the goal from that
 * pair, and the other tests check counts, order and variety over the whole list.
 */
using MixClass.Content;
using MixClass.Game.Levels;
using MixClass.Game.Mixing;
using MixClass.Platform.Mathematics;

namespace MixClass.Tests.Content;

/// <summary>The shipped levels make sense to a player: the goal is what the two right tubes make.</summary>
public class LevelContentTests
{
    private static readonly List<LevelInfo> Levels = LevelFileLoader.LoadDirectory(Path.Combine(AppContext.BaseDirectory, "Levels"));

    /// <summary>
    /// Numbers start at 1, as the classroom lookup takes them; the list is indexed with number - 1.
    /// </summary>
    public static TheoryData<int> LevelNumbers => new(Enumerable.Range(1, Levels.Count));

    [Fact]
    public void Levels_and_classrooms_wrap_together()
    {
        // A remainder would make the last level and the last classroom end at different points
        // when play wraps round.
        Assert.Equal(0, Levels.Count % ShelfLayouts.Count);
        for (int room = 0; room < ShelfLayouts.Count; room++)
            Assert.Equal(["Right1", "Right2", "Wrong"], ShelfLayouts.SlotRoles(room).Select(r => r.ToString()).Order());
    }

    [Theory]
    [MemberData(nameof(LevelNumbers))]
    public void The_goal_colour_is_the_mix_of_the_two_right_tubes_at_the_goal_share_and_the_decoy_differs(int number)
    {
        var level = Levels[number - 1];
        var roles = ShelfLayouts.SlotRoles(ShelfLayouts.ClassroomOfLevel(number));
        // A role's slot index is also its colour's index, so reordering tubeColors or the slots
        // alone changes which colours are mixed.
        Color Of(PourableTube.TubeType role) => level.tubeColors[roles.ToList().IndexOf(role)];

        // Poured as the mixer does it: volume-weighted, brightest channel brought down to 1 (a full tube is 10 units).
        float share = level.firstColorsPercentage, total = 10f;
        Color first = Of(PourableTube.TubeType.Right1), second = Of(PourableTube.TubeType.Right2);
        // With a share of 0.25 the first tube gives 2.5 units and the second 7.5.
        float r = first.R * share * total + second.R * (1 - share) * total;
        float g = first.G * share * total + second.G * (1 - share) * total;
        float b = first.B * share * total + second.B * (1 - share) * total;
        // The total cancels out here, so only the ratio of the two volumes affects the colour. Two
        // black tubes would give NaN, which fails the comparisons below.
        float k = 1f / MathF.Max(r, MathF.Max(g, b));
        var mixed = new Color(r * k, g * k, b * k);

        // Allows a channel to be one 8-bit step off, with half a step to spare for float rounding.
        const float OneStep = 1.5f / 255f;
        Assert.True(MathF.Abs(mixed.R - level.targetColor.R) < OneStep && MathF.Abs(mixed.G - level.targetColor.G) < OneStep
                    && MathF.Abs(mixed.B - level.targetColor.B) < OneStep, $"{level.source}: the right tubes make {mixed}, the goal is {level.targetColor}");
        var decoy = Of(PourableTube.TubeType.Wrong);
        Assert.NotEqual(decoy, first);
        Assert.NotEqual(decoy, second);
    }

    [Fact]
    public void The_games_levels_load_in_file_order_and_use_every_garnish_and_a_range_of_goals()
    {
        Assert.True(Levels.Count >= 12, $"only {Levels.Count} levels");
        Assert.Equal(Levels.Select(l => l.source).Order(StringComparer.Ordinal), Levels.Select(l => l.source));
        Assert.Equal(Enum.GetValues<LevelInfo.DecorationType>().ToHashSet(), Levels.Select(l => l.levelDecorationType).ToHashSet());
        Assert.Equal(0.25f, Levels.Min(l => l.firstColorsPercentage));
        Assert.Equal(0.75f, Levels.Max(l => l.firstColorsPercentage));
    }
}
