/*
 * Feeds spoiled level layouts to LevelWiring.Wire and checks that each one is refused with an
 * ArgumentException that says what is wrong. Every theory row carries a function that turns the
 * sound one-level layout from SpineScene into a faulty one, together with the expected message.
 * After the attempt the world is searched, to show that the refusal came before the wiring placed
 * anything.
 */
using MixClass.Game.Wiring;
using MixClass.Platform.Objects;
using MixClass.TestKit;

namespace MixClass.Game.Tests.Wiring;

public class LevelLayoutFaultTests
{
    /// <summary>
    /// Each function copies the layout and alters one part of it. The four-tube row repeats the
    /// first tube, so the refusal goes by the length of the list, 4, even though one tube appears
    /// twice.
    /// </summary>
    public static TheoryData<string, Func<LevelLayout, LevelLayout>, string> Faults => new()
    {
        { "two source tubes", l => l with { Shelf = l.Shelf with { Tubes = l.Shelf.Tubes.Take(2).ToList() } },
            "A level has 3 source tubes; the layout places 2." },
        { "four source tubes", l => l with { Shelf = l.Shelf with { Tubes = [.. l.Shelf.Tubes, l.Shelf.Tubes[0]] } },
            "A level has 3 source tubes; the layout places 4." },
        { "two garnish buttons", l => l with { Screens = l.Screens with { GarnishButtons = l.Screens.GarnishButtons.Take(2).ToList() } },
            "The garnish choice has 3 buttons; the layout places 2." },
        { "no levels", l => l with { Levels = [] }, "A level layout needs at least one level." },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_faulty_layout_is_refused_with_what_is_wrong_before_any_component_is_placed(string fault, Func<LevelLayout, LevelLayout> spoil, string message)
    {
        ArgumentException? refused = null;
        var placed = new List<Component>();
        using var host = TestHost.WithScene(world =>
        {
            var layout = spoil(SpineScene.Layout(world, [SpineScene.Level(1)]));
            // No exception, or one of another type, leaves null here, and the first assertion then
            // fails with the name of the fault.
            refused = Record.Exception(() => LevelWiring.Wire(world, layout)) as ArgumentException;
            // Inactive objects are searched too, so a component placed on a switched-off object
            // would also be found.
            world.Objects.FindAll(placed, includeInactive: true);
        });

        Assert.True(refused is not null, $"{fault}: the layout was wired.");
        // Only the start is compared, because ArgumentException appends the parameter name to its
        // message when it has one.
        Assert.StartsWith(message, refused!.Message, StringComparison.Ordinal);
        Assert.DoesNotContain(placed, c => c.GetType().Assembly == typeof(LevelWiring).Assembly);
    }
}
