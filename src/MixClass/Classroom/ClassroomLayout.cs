using System.Numerics;

namespace MixClass.Classroom;

/// <summary>
/// Where everything of the classroom stands, in world units (1 unit is about a metre; Y up, floor at 0). The
/// player mixes at the lab bench in the middle of the room looking towards the board (−Z); the teacher waits
/// behind the desk at the front; the player's walk runs along the left aisle to the front of the desk.
/// Every classroom of the build shares these places; only colours and decorations change.
/// </summary>
public static class ClassroomLayout
{
    // The room.
    public const float RoomLeft = -3.8f;
    public const float RoomRight = 3.8f;
    public const float RoomFront = -6.2f;
    public const float RoomBack = 3.8f;
    public const float RoomHeight = 3.4f;

    // The lab bench the player mixes at.
    public static readonly Vector3 BenchCentre = new(0f, 0f, 0f);
    public static readonly Vector3 BenchSize = new(1.9f, 0.74f, 0.95f);
    public const float BenchTop = 0.74f;

    // The tubes on the bench.
    public static readonly Vector3 MainTubeBase = new(0.03f, BenchTop + 0.012f, 0.12f);
    public static readonly Vector3 TargetTubeBase = new(-0.27f, BenchTop + 0.085f, 0.04f);
    public static readonly Vector3 ShelfBase = new(0f, BenchTop, -0.3f);

    /// <summary>Slot 0, 1, 2 of the rack from the viewer's left to right, relative to <see cref="ShelfBase"/>.</summary>
    public static readonly float[] SlotOffsets = [-0.21f, 0f, 0.21f];

    /// <summary>Height of a source tube's bottom above the rack's foot.</summary>
    public const float SlotFloor = 0.34f;

    // The hand.
    /// <summary>
    /// Where the hand waits between pours: below the mixing view's bottom edge, which stays put whatever the
    /// window's shape (the field of view is fixed vertically), so no width of window shows it. It lies far out on
    /// the line by which the hand enters a tall window from its lower right corner, so it still comes in there; a
    /// fetch lasts as long from any rest, so from here it is only a little faster.
    /// </summary>
    public static readonly Vector3 HandRest = new(1.085f, 0.755f, 1.31f);

    // The characters.
    /// <summary>
    /// Where the player waits while mixing: far enough down the left aisle that the mixing view leaves it out in
    /// windows up to 1.85 times as wide as tall (every 16:9 and 16:10 window, and every tall one).
    /// </summary>
    public static readonly Vector3 PlayerStart = new(-1.9f, 0f, 0.25f);
    public static readonly Vector3 TeacherDeskCentre = new(-0.15f, 0f, -4.15f);
    public static readonly Vector3 TeacherDeskSize = new(1.9f, 0.8f, 0.85f);
    public static readonly Vector3 TeacherStand = new(-0.35f, 0f, -4.95f);

    /// <summary>
    /// The player's way from the bench along the left aisle to the front of the teacher's desk. From a start this
    /// far out it turns off the aisle early, so that it is as long as the closing scenes are timed for: 2.64 s to
    /// the finish trigger at the walking speed.
    /// </summary>
    public static readonly Vector3[] PlayerPath =
    [
        PlayerStart,
        new(-1.9f, 0f, -0.92f),
        new(-0.35f, 0f, -2.95f),
        new(-0.35f, 0f, -3.4f),
    ];

    /// <summary>
    /// The finish trigger round the end of the path: small, so the player (whose box reaches 0.2 ahead of it)
    /// stops close to the desk, at about z −3.15, when its box first touches the trigger.
    /// </summary>
    public static readonly Vector3 FinishTriggerCentre = new(-0.35f, 0.6f, -3.45f);
    public static readonly Vector3 FinishTriggerSize = new(0.4f, 1.2f, 0.2f);

    // The camera: the view while mixing, and the poses the camera moves to.
    public const float CameraFieldOfView = 40f;
    public static readonly Vector3 MixingCamera = new(0f, 1.74f, 2.3f);
    public static readonly Vector3 MixingCameraTarget = new(0f, 1.0f, -0.6f);
    public static readonly Vector3 GarnishCamera = new(-0.06f, 1.5f, 1.62f);
    public static readonly Vector3 GarnishCameraTarget = new(-0.08f, 1.0f, 0.05f);
    /// <summary>The follow view relative to the player; the camera keeps this offset while it follows.</summary>
    public static readonly Vector3 FollowCameraOffset = new(0.3f, 2.25f, 3.25f);
    public static readonly Vector3 FollowCameraLook = new(-0.08f, -0.36f, -1f);
    public static readonly Vector3 FinishCamera = new(1.25f, 1.95f, -0.2f);
    public static readonly Vector3 FinishCameraTarget = new(-0.35f, 1.05f, -4.15f);

    /// <summary>
    /// The failure view's offset from the player. The camera turns to (0, 180, 0) there, which looks along +Z; so
    /// it must stand on the player's −Z side to face the player.
    /// </summary>
    public static readonly Vector3 FailCameraOffset = new(-0.62f, 0.8f, -4.2f);

    /// <summary>Walking speed along the path that suits the room's size (units per second).</summary>
    public const float PlayerWalkSpeed = 1.5f;
}
