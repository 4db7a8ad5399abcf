using System.Numerics;
using MixClass.Platform.Objects;

namespace MixClass.Classroom.Characters;

/// <summary>
/// The joints of a character model that a pose moves, with their rest placement. Every joint rests unturned, so a
/// pose only sets angles and offsets from rest.
/// </summary>
public sealed class CharacterRig
{
    public CharacterRig(Transform body, Transform torso, Transform head, Transform leftArm, Transform rightArm,
        Transform leftLeg, Transform rightLeg, Transform leftBrow, Transform rightBrow, Transform mouth)
    {
        Body = body; Torso = torso; Head = head;
        LeftArm = leftArm; RightArm = rightArm; LeftLeg = leftLeg; RightLeg = rightLeg;
        LeftBrow = leftBrow; RightBrow = rightBrow; Mouth = mouth;
        BodyRest = body.LocalPosition;
        LeftLegRest = leftLeg.LocalPosition;
        RightLegRest = rightLeg.LocalPosition;
        LeftBrowRest = leftBrow.LocalPosition;
        RightBrowRest = rightBrow.LocalPosition;
        MouthRest = mouth.LocalScale;
    }

    /// <summary>Everything above the feet; it pivots at the feet, so tipping it over lays the character down.</summary>
    public Transform Body { get; }
    public Transform Torso { get; }
    public Transform Head { get; }
    public Transform LeftArm { get; }
    public Transform RightArm { get; }
    public Transform LeftLeg { get; }
    public Transform RightLeg { get; }
    public Transform LeftBrow { get; }
    public Transform RightBrow { get; }
    public Transform Mouth { get; }

    public Vector3 BodyRest { get; }
    public Vector3 LeftLegRest { get; }
    public Vector3 RightLegRest { get; }
    public Vector3 LeftBrowRest { get; }
    public Vector3 RightBrowRest { get; }
    public Vector3 MouthRest { get; }
}
