using MixClass.Game.Mixing;
using MixClass.Platform.Objects;

namespace MixClass.Game.Wiring;

/// <param name="Tube">the tube's object: what a tap hits and the hand carries</param>
/// <param name="Liquid">the object with the tube's liquid renderer</param>
/// <param name="Grip">where the hand's root holds the tube</param>
/// <param name="Mouth">where the stream starts</param>
/// <param name="Role">the tube's part in the recipe</param>
public sealed record SourceTubeLayout(SceneObject Tube, SceneObject Liquid, Transform Grip, Transform Mouth, PourableTube.TubeType Role);
