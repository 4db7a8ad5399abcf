using MixClass.Platform.Animation;
using MixClass.Platform.Objects;
using MixClass.Platform.Rendering;

namespace MixClass.Classroom.Hand;

/// <summary>
/// The hand as built. <see cref="Root"/> is what the game moves and turns (its Z angle: −90 holds a tube upright,
/// 0 pours); at its origin sits the grip, so a held tube's grip point lies on it. <see cref="Model"/> is the
/// visible hand (with the animator and the pose), <see cref="PourMarker"/> the pose of the root while pouring,
/// and <see cref="StreamTemplate"/> a hidden object with the stream's line, to copy for each pour.
/// </summary>
public sealed record HandParts(
    SceneObject Root,
    SceneObject Model,
    Animator Animator,
    HandPose Pose,
    HandRig Rig,
    SceneObject PourMarker,
    SceneObject StreamTemplate,
    LineRenderer StreamLine);
