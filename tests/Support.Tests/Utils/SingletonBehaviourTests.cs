/*
 * Tests the life of a SingletonBehaviour through a small Host subclass: creation, early access,
 * duplicates, absence and the debug label. Components are placed in a scene or directly in the
 * host's world, and Step advances the frame before results are checked. The instance is static
 * state, so the class runs in the StaticState collection.
 */
using KorvaneUtils;
using MixClass.Platform;
using MixClass.Platform.Mathematics;
using MixClass.Platform.Objects;
using MixClass.Platform.Scenes;
using MixClass.TestKit;

namespace MixClass.Support.Tests.Utils;

[Collection(StaticState.Name)]
public class SingletonBehaviourTests
{
    private sealed class Host : SingletonBehaviour<Host>
    {
        /// <summary>
        /// Counts runs of the creation hook, so a second initialization of the same instance would
        /// show as 2.
        /// </summary>
        public int Creations;
        public string Registration = "";

        public bool ShowLabel { set => DrawDebugLabel = value; }

        protected override void OnCreate() => Creations++;
    }

    /// <summary>Reads the singleton from its own creation hook, as a component created before the host would.</summary>
    private sealed class EarlyReader : Component
    {
        public Host? Seen;

        /// <summary>
        /// Runs during the reader's own creation and stores what it saw, so the test can later
        /// compare it with the final instance.
        /// </summary>
        protected override void OnCreated() => Seen = Host.Instance;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_singleton_is_created_once_whether_or_not_another_component_reads_it_first(bool readFirst)
    {
        EarlyReader? reader = null;
        using var host = TestHost.WithScene(w =>
        {
            // The reader is added before the host so that its hook asks for the instance first.
            if (readFirst) reader = w.CreateObject("reader").AddComponent<EarlyReader>();
            w.CreateObject("host").AddComponent<Host>();
        });
        host.Step();

        var instance = Assert.IsType<Host>(Host.Instance);
        Assert.Equal(1, instance.Creations);
        if (readFirst) Assert.Same(instance, reader!.Seen);
        // A read that finds no instance logs an error, so an empty list also shows that the early
        // read succeeded.
        Assert.Empty(host.Log.Errors);
    }

    [Fact]
    public void A_duplicate_in_a_later_scene_destroys_its_own_object_and_the_first_keeps_its_state()
    {
        // The first host must be kept across loads; otherwise loading the second scene would
        // remove it and there would be no duplicate to test.
        using var host = new TestHost(
            new SceneDefinition("first", w => w.KeepAcrossLoads(w.CreateObject("first host").AddComponent<Host>().SceneObject)),
            new SceneDefinition("second", w => w.CreateObject("second host").AddComponent<Host>()));
        host.Load(0);
        var first = Host.Instance!;
        first.Registration = "registered";

        host.World.Scenes.LoadScene(1);
        host.Step();

        Assert.Same(first, Host.Instance);
        // The text set before the load proves that the surviving object is the original one, and
        // the count of 1 that it was not initialized again.
        Assert.Equal(("registered", 1), (first.Registration, first.Creations));
        Assert.Null(host.World.Objects.FindByName("second host"));
        Assert.Single(FindAll(host.World));
    }

    private static List<Host> FindAll(World world)
    {
        var all = new List<Host>();
        // Inactive objects are included so that a duplicate that was only switched off would still
        // be found.
        world.Objects.FindAll(all, includeInactive: true);
        return all;
    }

    [Fact]
    public void Without_an_instance_the_error_reaches_the_platform_log_even_while_the_service_log_is_off()
    {
        // KorLog's switch is left off here, so the captured error cannot depend on it.
        using var host = TestHost.Empty();

        Assert.Null(Host.Instance);

        Assert.Equal([$"An instance of {typeof(Host).FullName} is needed in the scene, but there is none."], host.Log.Errors);
    }

    [Fact]
    public void The_debug_label_sits_130_pixels_above_the_bottom_as_white_text_in_a_two_pixel_black_outline()
    {
        using var host = TestHost.Empty();
        // The screen height gives the expected position: 1920 - 130 = 1790.
        host.World.Services.Screen.Resize(1080, 1920);
        var singleton = host.Create("host").AddComponent<Host>();
        host.Step();
        Assert.Empty(host.World.Loop.LastGuiPass.Labels); // off until switched on

        singleton.ShowLabel = true;
        host.Step();

        var labels = host.World.Loop.LastGuiPass.Labels;
        Assert.All(labels, l => Assert.Equal(("Korvane Debug", 24, 300f, 80f), (l.Text, l.FontSize, l.Width, l.Height)));
        var top = labels[^1];
        Assert.Equal((35f, 1790f, Color.White), (top.X, top.Y, top.Color)); // drawn last, over the outline
        var outline = labels.Take(labels.Count - 1).ToList();
        Assert.All(outline, l => Assert.Equal(Color.Black, l.Color));
        var expected = new HashSet<(float, float)>();
        // The two loops build the border of a 5 by 5 square around (35, 1790). The side columns at
        // x 33 and 37 give 2 × 5 = 10 points, and the top and bottom rows at x 34 to 36 give 2 × 3
        // = 6, so 16 in all.
        for (int j = -2; j <= 2; j++) { expected.Add((33f, 1790f + j)); expected.Add((37f, 1790f + j)); }
        for (int i = -1; i <= 1; i++) { expected.Add((35f + i, 1788f)); expected.Add((35f + i, 1792f)); }
        // The count is checked apart from the positions because a set would hide a label drawn
        // twice at the same place.
        Assert.Equal(16, outline.Count);
        Assert.Equal(expected, outline.Select(l => (l.X, l.Y)).ToHashSet());
    }
}
