using System.Numerics;
using MixClass.Classroom.Posing;
using MixClass.Platform.Animation;

namespace MixClass.Classroom.Characters;

/// <summary>
/// The characters' procedural animation: breathing in "Idle", a striding walk in "Walking" (its stride follows
/// the float "Speed"), presenting the drink in "Finish", a stagger and a fall in "Fail", jumping for joy in
/// "HappyFinish", stomping and shaking the head in "AngryFinish", and leaning in to watch, quite still, in
/// "Watching".
/// </summary>
public sealed class CharacterPose : ProceduralPose<BodyPose>
{
    private static readonly int SpeedId = AnimatorGraph.ParameterId(CharacterAnimatorGraph.Speed);

    public CharacterRig? Rig { get; set; }

    /// <summary>
    /// The player's path follower: while it moves the character, its speed is written to the animator's "Speed",
    /// so the walk holds while the character travels and ends when it stops. Null for a character that stands.
    /// </summary>
    public PathFollower? SpeedSource { get; set; }

    /// <summary>The speed (units per second) at which the stride is at its full length.</summary>
    public float FullStrideSpeed { get; set; } = 1.2f;

    protected override void OnFrame()
    {
        if (SpeedSource is { } follower && Animator is { } animator)
            animator.SetFloat(SpeedId, follower.IsActiveAndEnabled && !follower.ReachedEnd ? MathF.Abs(follower.Speed) : 0f);
        Refresh();
    }

    protected override BodyPose Evaluate(AnimatorState state, float t) => state.Name switch
    {
        CharacterAnimatorGraph.Walking => Walk(t, Stride()),
        CharacterAnimatorGraph.Finish => Present(t),
        CharacterAnimatorGraph.Fail => Fall(t),
        CharacterAnimatorGraph.HappyFinish => Cheer(t),
        CharacterAnimatorGraph.AngryFinish => Stomp(t),
        CharacterAnimatorGraph.Watching => Watch,
        _ => Breathe(t),
    };

    protected override BodyPose Blend(in BodyPose from, in BodyPose to, float weight) => BodyPose.Lerp(from, to, weight);

    protected override void Apply(in BodyPose p)
    {
        if (Rig is not { } rig) return;
        rig.Body.LocalPosition = rig.BodyRest + new Vector3(0f, p.Lift, 0f);
        rig.Body.LocalEulerAngles = new Vector3(-p.LeanForward, p.Twist, -p.TipRight);
        rig.Torso.LocalEulerAngles = new Vector3(-p.Slump, 0f, 0f);
        rig.Head.LocalEulerAngles = new Vector3(-p.HeadDown, p.HeadTurn, p.HeadTilt);
        rig.LeftArm.LocalEulerAngles = new Vector3(p.LeftArmForward, 0f, -p.LeftArmRaise);
        rig.RightArm.LocalEulerAngles = new Vector3(p.RightArmForward, 0f, p.RightArmRaise);
        rig.LeftLeg.LocalEulerAngles = new Vector3(p.LeftLegForward, 0f, 0f);
        rig.RightLeg.LocalEulerAngles = new Vector3(p.RightLegForward, 0f, 0f);
        rig.LeftLeg.LocalPosition = rig.LeftLegRest + new Vector3(0f, p.LeftLegLift, 0f);
        rig.RightLeg.LocalPosition = rig.RightLegRest + new Vector3(0f, p.RightLegLift, 0f);
        var browDrop = new Vector3(0f, -0.012f * p.Frown, 0f);
        rig.LeftBrow.LocalPosition = rig.LeftBrowRest + browDrop;
        rig.RightBrow.LocalPosition = rig.RightBrowRest + browDrop;
        rig.LeftBrow.LocalEulerAngles = new Vector3(0f, 0f, -24f * p.Frown);
        rig.RightBrow.LocalEulerAngles = new Vector3(0f, 0f, 24f * p.Frown);
        var m = rig.MouthRest;
        rig.Mouth.LocalScale = new Vector3(m.X * (1f + 0.2f * p.MouthOpen + 0.15f * p.Frown), m.Y * (1f + 2.2f * p.MouthOpen - 0.45f * p.Frown), m.Z);
    }

    /// <summary>How long the stride is: full when walking on a trigger alone, else following the speed.</summary>
    private float Stride()
    {
        float speed = Animator?.GetFloat(CharacterAnimatorGraph.Speed) ?? 0f;
        return speed > CharacterAnimatorGraph.WalkThreshold ? Math.Clamp(speed / FullStrideSpeed, 0.4f, 1.25f) : 1f;
    }

    private static float Wave(float t, float cycles = 1f, float phase = 0f) => MathF.Sin((t * cycles + phase) * MathF.Tau);

    // The feet stay planted: breathing moves the chest, head and arms, not the whole body.
    private static BodyPose Breathe(float t) => new()
    {
        Slump = 1.5f + 1.5f * Wave(t),
        HeadTurn = 7f * Wave(t, 1f, 0.1f),
        HeadTilt = 3f * Wave(t, 1f, 0.35f),
        HeadDown = -2f,
        LeftArmRaise = 7f + 2f * Wave(t),
        RightArmRaise = 7f + 2f * Wave(t),
        LeftArmForward = 3f,
        RightArmForward = 3f,
        MouthOpen = 0.1f,
    };

    /// <summary>
    /// Leaning over the desk with the head down and the mouth a little open, as one watches a pour, and holding it:
    /// a character that holds still is drawn once and kept, so the frames of a pour cost less.
    /// </summary>
    private static readonly BodyPose Watch = new()
    {
        LeanForward = 7f,
        Slump = 2f,
        HeadDown = 12f,
        HeadTilt = 4f,
        LeftArmRaise = 5f,
        RightArmRaise = 5f,
        LeftArmForward = 16f,
        RightArmForward = 16f,
        MouthOpen = 0.35f,
    };

    private static BodyPose Walk(float t, float stride)
    {
        float swing = Wave(t);
        return new BodyPose
        {
            Lift = 0.03f * stride * MathF.Abs(Wave(t, 1f, 0.25f)),
            LeanForward = 6f * stride,
            Twist = 5f * stride * swing,
            HeadDown = -3f,
            HeadTurn = -3f * stride * swing,
            LeftLegForward = 30f * stride * swing,
            RightLegForward = -30f * stride * swing,
            LeftArmForward = -26f * stride * swing,
            RightArmForward = 26f * stride * swing,
            LeftArmRaise = 8f,
            RightArmRaise = 8f,
            MouthOpen = 0.25f,
        };
    }

    /// <summary>Holds the drink out to the teacher, with a little bow, and keeps it there.</summary>
    private static BodyPose Present(float t)
    {
        float reach = Ease(t / 0.45f);
        float bow = MathF.Sin(Math.Clamp((t - 0.1f) / 0.6f, 0f, 1f) * MathF.PI);
        return new BodyPose
        {
            LeanForward = 14f * bow,
            HeadDown = 8f * bow - 4f,
            LeftArmForward = 72f * reach,
            RightArmForward = 72f * reach,
            LeftArmRaise = 12f - 6f * reach,
            RightArmRaise = 12f - 6f * reach,
            Lift = 0.02f * MathF.Sin(Math.Clamp((t - 0.7f) / 0.3f, 0f, 1f) * MathF.PI),
            MouthOpen = 0.5f,
        };
    }

    /// <summary>Staggers, dizzy, then tips over to its left (away from the bench) and lies there.</summary>
    private static BodyPose Fall(float t)
    {
        float stagger = Math.Clamp(t / 0.35f, 0f, 1f);
        float drop = Math.Clamp((t - 0.3f) / 0.42f, 0f, 1f);
        float tip = drop * drop;
        float bounce = t > 0.72f ? MathF.Sin(Math.Clamp((t - 0.72f) / 0.2f, 0f, 1f) * MathF.PI) * 6f : 0f;
        float wobble = MathF.Sin(t * 26f) * (1f - drop) * stagger;
        return new BodyPose
        {
            TipRight = -86f * tip + bounce + 8f * wobble,
            Lift = 0.14f * tip,
            HeadTilt = 18f * wobble - 20f * tip,
            HeadTurn = 10f * wobble,
            HeadDown = -10f * tip,
            LeftArmRaise = 40f + 90f * stagger,
            RightArmRaise = 40f + 110f * stagger - 30f * tip,
            LeftArmForward = 20f * wobble,
            RightArmForward = -20f * wobble,
            LeftLegForward = 18f * tip,
            RightLegForward = -12f * tip,
            MouthOpen = 1f,
            Frown = -0.3f,
        };
    }

    /// <summary>Jumps and throws both arms up, again and again.</summary>
    private static BodyPose Cheer(float t)
    {
        float hop = MathF.Max(0f, Wave(t));
        float arms = Wave(t, 2f);
        return new BodyPose
        {
            Lift = 0.2f * MathF.Pow(hop, 0.7f),
            LeanForward = -6f * hop,
            HeadDown = -12f,
            HeadTilt = 8f * Wave(t, 1f, 0.25f),
            LeftArmRaise = 150f + 12f * arms,
            RightArmRaise = 150f - 12f * arms,
            LeftArmForward = 10f,
            RightArmForward = 10f,
            LeftLegForward = 16f * hop,
            RightLegForward = -10f * hop,
            MouthOpen = 1f,
        };
    }

    /// <summary>Stomps left and right, fists down, shaking the head.</summary>
    private static BodyPose Stomp(float t)
    {
        float left = MathF.Max(0f, Wave(t)), right = MathF.Max(0f, -Wave(t));
        return new BodyPose
        {
            Lift = -0.02f * (1f - left - right) + 0.015f * (left + right),
            LeanForward = 10f,
            Twist = 4f * Wave(t),
            HeadTurn = 24f * Wave(t, 3f),
            HeadDown = 6f,
            LeftArmRaise = 24f + 4f * left,
            RightArmRaise = 24f + 4f * right,
            LeftArmForward = -18f,
            RightArmForward = -18f,
            LeftLegForward = 34f * left,
            RightLegForward = 34f * right,
            LeftLegLift = 0.06f * left,
            RightLegLift = 0.06f * right,
            Frown = 1f,
            MouthOpen = 0.15f,
        };
    }
}
