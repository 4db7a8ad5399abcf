/*
 * Plays one pour in a classroom built from the level files and checks what goes with it: whether
 * the tap hint shows and which state the teacher's animation is in. The constructor builds the
 * scene and steps it once; the test then drives tap, pour and end of pour in that order.
 */
using MixClass.Classroom;
using MixClass.Classroom.Characters;
using MixClass.Game.Hand;
using MixClass.Game.Levels;
using MixClass.Game.Screens;
using MixClass.TestKit;

namespace MixClass.Tests.Classroom;

/// <summary>What the classroom shows around a pour in the game's own scene: the tap hint and the teacher.</summary>
public sealed class PourPresentationTests : IDisposable
{
    private readonly TestHost _host;
    private readonly ClassroomParts _parts;

    public PourPresentationTests()
    {
        var levels = LevelFileLoader.LoadDirectory(Path.Combine(AppContext.BaseDirectory, "Levels"));
        ClassroomParts? parts = null;
        // The callback fills parts while the host sets up its scene, so parts may be read only
        // after this call.
        _host = TestHost.WithScene(world => parts = MixClass.Scenes.ClassroomScene.Build(world, 0, levels));
        _parts = parts!;
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_tap_hint_goes_while_a_tube_is_in_hand_and_the_teacher_watches_the_pour_then_both_are_as_before()
    {
        var hint = _host.World.Objects.FindByName("TapHintCanvas") ?? throw new InvalidOperationException("The scene has no tap hint.");
        var teacher = _parts.Teacher.Animator;
        var hand = HandGrabController.Instance!;
        var pour = UIController.Instance!.pourButton.GetComponent<PourController>()!;
        Assert.True(hint.ActiveInHierarchy);

        _host.TapWorldPoint(_parts.Shelf.Slots[0].Grip.Position);
        // The tap merely starts the grab; frames have to run until the tube can be poured.
        _host.RunUntil(() => hand.isPourable, 2f);
        Assert.False(hint.ActiveInHierarchy);
        Assert.Equal(CharacterAnimatorGraph.Idle, teacher.CurrentStateName);

        pour.PourTube();
        _host.RunFor(0.6f);
        Assert.True(hand.IsPouring);
        Assert.Equal(CharacterAnimatorGraph.Watching, teacher.CurrentStateName);

        pour.EndPour();
        _host.RunUntil(() => TapController.Instance!.isTapable, 2f);
        // Extra time for the teacher to get from Watching back to Idle.
        _host.RunFor(0.8f);
        Assert.True(hint.ActiveInHierarchy);
        Assert.Equal(CharacterAnimatorGraph.Idle, teacher.CurrentStateName);
    }
}
