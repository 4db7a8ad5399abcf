/*
 * Plays the shipped levels through the game's own scene list and checks the sum on the chalkboard,
 * the tube the hint points at, and when the hint disappears. The constructor loads scene 0 and
 * steps it once, so each test starts at level 1 with a fresh host. Further tests measure the
 * hint's text against its plate, using a contrast formula that has a test of its own. Window
 * rectangles are read after a call to Layout.
 */
using MixClass.Game.Hand;
using MixClass.Game.Levels;
using MixClass.Game.Mixing;
using MixClass.Game.Screens;
using MixClass.Platform.Mathematics;
using MixClass.Platform.UI;
using MixClass.Scenes;
using MixClass.TestKit;

namespace MixClass.Tests.Classroom;

/// <summary>The tap hint and the chalkboard of the game's own scenes, level by level as the game plays them.</summary>
public sealed class TapHintAndBoardTests : IDisposable
{
    private readonly TestHost _host;

    public TapHintAndBoardTests()
    {
        var levels = LevelFileLoader.LoadDirectory(Path.Combine(AppContext.BaseDirectory, "Levels"));
        // The whole list of scenes is handed over, not a single one, because the level test moves
        // on with NextScene.
        _host = new TestHost(Scenes.ClassroomScene.BuildList(levels).ToArray());
        _host.Load(0);
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// A missing object and an object without the wanted component both end in the same exception,
    /// so callers need no null check.
    /// </summary>
    private T Find<T>(string name) where T : class =>
        _host.World.Objects.FindByName(name)?.GetComponent<T>() ?? throw new InvalidOperationException($"The scene has no {name}.");

    /// <summary>The sums of the shipped levels, 1 to 12: first ingredient, then second.</summary>
    private static readonly string[] Sums =
    [
        "RED+YELLOW=?", "GREEN+BLUE=?", "RED+BLUE=?", "RED+WHITE=?", "YELLOW+RED=?", "CYAN+PINK=?",
        "BLUE+WHITE=?", "GREEN+YELLOW=?", "PINK+WHITE=?", "RED+GREEN=?", "CYAN+GREEN=?", "PURPLE+WHITE=?",
    ];

    [Fact]
    public void Every_level_has_its_own_sum_on_the_board_and_a_tap_where_the_hint_points_fetches_the_first_ingredient()
    {
        Assert.Equal(Sums.Length, LevelController.Instance!.levels.Count);
        // The loop never reloads: NextScene at the end of each pass has to bring up the next
        // level, which the first assertion of the following pass confirms.
        for (int level = 1; level <= Sums.Length; level++)
        {
            Assert.Equal(level, LevelController.Instance!.currentLevel);
            var board = _host.World.FindFirst<ChalkboardEquation>()!;
            Assert.Equal(Sums[level - 1], board.Equation);
            string picture = board.board.Material.PictureName!;
            Assert.EndsWith("/" + Sums[level - 1], picture);
            // The name alone proves little; the picture must also exist in the world's store.
            Assert.True(_host.World.Pictures.Contains(picture));

            // The point the hint is pinned at: its pivot, which its pulse grows about.
            var hint = Find<UiImage>("TapHint");
            _host.World.Ui.Layout();
            var rect = hint.WindowRect;
            // The pivot is a fraction of the rectangle, so a hint at X 100, 40 wide, with pivot
            // 0.5 is tapped at 120.
            _host.Tap(rect.X + rect.Width * hint.Pivot.X, rect.Y + rect.Height * hint.Pivot.Y);
            _host.RunUntil(() => GrabController.Instance!.grabbedObject is not null, 2f);
            Assert.Equal(PourableTube.TubeType.Right1, GrabController.Instance!.grabbedObject!.GetComponent<PourableTube>()!.tubeType);

            _host.World.FindFirst<ButtonEvents>()!.NextScene();
            _host.Step();
        }
    }

    [Fact]
    public void The_hint_goes_in_the_frame_Done_is_pressed_and_stays_away()
    {
        var hint = _host.World.Objects.FindByName("TapHintCanvas")!;
        var done = UIController.Instance!.doneButton;
        // Done is switched on by hand, which spares the test a whole round of mixing.
        done.SetActive(true);
        Assert.True(hint.ActiveInHierarchy);

        _host.World.Ui.Layout();
        var at = done.GetComponent<UiElement>()!.WindowRect.Centre;
        _host.Tap(at.X, at.Y);
        _host.Step();
        Assert.False(hint.ActiveInHierarchy);
        // Checked after every one of 100 frames, so a hint that flickers back for a single frame
        // also fails.
        for (int frame = 0; frame < 100; frame++)
        {
            _host.Step();
            Assert.False(hint.ActiveInHierarchy);
        }
    }

    [Fact]
    public void The_hint_words_stand_on_an_opaque_plate_that_reads_at_4_5_to_1_or_better()
    {
        var text = Find<UiText>("TapHintText");
        var plate = Find<UiImage>("TapHintPlate");
        _host.World.Ui.Layout();

        // Nothing of the wall shows through: the plate is drawn in its own colour alone.
        Assert.Equal(1f, plate.Color.A);
        Assert.Null(plate.PictureName);
        var (words, back) = (text.WindowRect, plate.WindowRect);
        // All four edges count, and touching an edge is still inside.
        Assert.True(words.X >= back.X && words.Y >= back.Y && words.Right <= back.Right && words.Bottom <= back.Bottom,
            $"the words {words} spill over the plate {back}");
        double ratio = Contrast(text.Color, plate.Color);
        Assert.True(ratio >= 4.5, $"contrast {ratio:0.00}:1");
    }

    /// <summary>WCAG 2 contrast ratio of two opaque sRGB colours.</summary>
    private static double Contrast(Color a, Color b)
    {
        double la = Luminance(a), lb = Luminance(b);
        // The lighter colour goes on top, so the order of the arguments does not matter. White on
        // black gives 1.05 / 0.05 = 21, and equal colours give 1.
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    private static double Luminance(Color c)
    {
        // Undoes the sRGB curve before weighting: linear near black, a power curve above 0.04045.
        // The three weights add up to 1, so white has luminance 1.
        static double Linear(double v) => v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        return 0.2126 * Linear(c.R) + 0.7152 * Linear(c.G) + 0.0722 * Linear(c.B);
    }

    [Fact]
    public void Contrast_is_computed_as_the_guidelines_do()
    {
        Assert.Equal(21.0, Contrast(Color.White, new Color(0, 0, 0)), 3);
        // The words as they were, cream straight on the cream wall of the first classroom.
        Assert.Equal(1.17, Contrast(Color.FromBytes(0xFF, 0xF8, 0xEC), Color.FromBytes(0xFC, 0xE3, 0xC8)), 1);
    }
}
