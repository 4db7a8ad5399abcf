/*
 * Describes a test as plain data: AnimatorGraph.AddTransition resolves the parameter name to a
 * slot and throws if its kind does not suit the mode, then Animator evaluates it against its own
 * values.
 */
namespace MixClass.Platform.Animation;

/// <summary>One test a transition makes on a parameter.</summary>
public readonly record struct AnimatorCondition(string Parameter, AnimatorConditionMode Mode, float Threshold = 0f)
{
    public static AnimatorCondition Trigger(string name) => new(name, AnimatorConditionMode.TriggerSet);
    public static AnimatorCondition Greater(string name, float threshold) => new(name, AnimatorConditionMode.Greater, threshold);
    public static AnimatorCondition Less(string name, float threshold) => new(name, AnimatorConditionMode.Less, threshold);
    /// <summary>
    /// Bools are stored as floats, so this passes on any nonzero value; the threshold is not read.
    /// </summary>
    public static AnimatorCondition IsTrue(string name) => new(name, AnimatorConditionMode.IsTrue);
    public static AnimatorCondition IsFalse(string name) => new(name, AnimatorConditionMode.IsFalse);
}
