using MixClass.Classroom;
using MixClass.Platform.Objects;
using MixClass.Platform.Physics;

namespace MixClass.Tests.Classroom;

/// <summary>
/// The player and the resting hand wait off stage while the player mixes, whatever the window's shape: the
/// camera's field of view is fixed vertically, so a wider window shows more of the room at the sides.
/// </summary>
public class OffStageTests
{
    public static TheoryData<int, int> WindowSizes => new()
    {
        { 360, 640 }, { 540, 960 }, { 720, 720 }, { 1280, 720 }, { 1920, 1080 }, { 1920, 1200 }, { 1080, 2400 },
    };

    [Theory]
    [MemberData(nameof(WindowSizes))]
    public void Nothing_of_the_player_or_the_resting_hand_is_drawn_in_the_mixing_view(int width, int height)
    {
        using var scene = new ClassroomScene();
        scene.Host.World.Services.Screen.Resize(width, height);
        var p = scene.Parts;
        var camera = p.Camera.Camera;

        var player = DrawnBounds.Of(camera, p.Player.Root.Transform);
        Assert.False(DrawnBounds.Overlaps(player, width, height), $"At {width}x{height} the player is drawn over {player}.");
        var hand = DrawnBounds.Of(camera, p.Hand.Root.Transform);
        Assert.False(DrawnBounds.Overlaps(hand, width, height), $"At {width}x{height} the resting hand is drawn over {hand}.");
    }

    /// <summary>
    /// The closing scenes are timed to this walk (the camera follows for it, the teacher reacts at its end), and
    /// where the player waits decides how long the path is: moving the start must keep the walk as long at the
    /// same speed, frame for frame.
    /// </summary>
    [Fact]
    public void The_walk_from_the_bench_to_the_finish_trigger_takes_as_long_as_the_closing_scenes_expect()
    {
        using var scene = new ClassroomScene();
        var p = scene.Parts;
        var follower = p.Path.Follower;
        bool entered = false;
        p.Path.FinishTrigger.AddComponent<EntryProbe>().OnEnter = () => entered = true;

        follower.Enabled = true;
        follower.Speed = ClassroomLayout.PlayerWalkSpeed;
        float start = scene.Host.Time.Time;
        scene.Host.RunUntil(() => entered, maxSeconds: 20f);

        Assert.InRange(scene.Host.Time.Time - start, 2.64f - 0.001f, 2.64f + 0.001f);
    }

    private sealed class EntryProbe : Component
    {
        public Action? OnEnter { get; set; }
        protected override void OnTriggerEntered(BoxCollider other) => OnEnter?.Invoke();
    }
}
