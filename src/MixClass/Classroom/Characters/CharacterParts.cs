using MixClass.Platform.Animation;
using MixClass.Platform.Objects;
using MixClass.Platform.Rendering;

namespace MixClass.Classroom.Characters;

/// <summary>
/// A character as built: the root object (it carries the animator and the pose, stands on the floor and faces
/// −Z at yaw 0), its model, its rig, every renderer and the blasted look. <see cref="Slots"/> is the model's
/// one renderer as far as materials go: a slot per renderer of <see cref="Renderers"/>, in order; setting its
/// materials (to <see cref="BlastedLook.Materials"/>, say) re-dresses the parts from the next frame.
/// </summary>
public sealed record CharacterParts(
    SceneObject Root,
    SceneObject Model,
    Animator Animator,
    CharacterPose Pose,
    CharacterRig Rig,
    IReadOnlyList<MeshRenderer> Renderers,
    MeshRenderer Slots,
    BlastedLook Blasted);
