using MixClass.Game.Base;
using MixClass.Game.Diagnostics;
using MixClass.Game.Levels;
using MixClass.Game.Mixing;

namespace MixClass.Game.Grading;

/// <summary>
/// Grades the mix by how close the share of the first correct ingredient comes to the level's goal share,
/// and judges the chosen garnish against the level's.
/// </summary>
public sealed class ColorMatchController : MonoSingleton<ColorMatchController>
{
    /// <summary>Grade bands; each value is the band's lower bound (exclusive).</summary>
    public enum Grades
    {
        Aa = 95,
        Ba = 90,
        Bb = 80,
        Cb = 75,
        Cc = 70,
        Dc = 60,
        Dd = 50,
        Fd = 20,
        Ff = 0,
    }

    /// <summary>The goal share of the first correct ingredient; the level sets it at start.</summary>
    public float colorScale = 0.5f;

    /// <summary>The last computed match percentage.</summary>
    public float grade;

    /// <summary>The last grade is in a good band (above 70).</summary>
    public bool isGoodGrade;

    /// <summary>The chosen garnish is the one the level asks for.</summary>
    public bool isDecorationMatch;

    private Grades _receivedGrade = Grades.Ff;

    /// <summary>The last band's name: "Aa", "Ba", ...</summary>
    public string ReceivedGrade => _receivedGrade.ToString();

    /// <summary>Grades the mixer's totals.</summary>
    public void MatchController()
    {
        var totals = ColorMixerController.Instance!.totalRight;
        grade = GradeFormula.Compute(totals[0], totals[0] + totals[1], colorScale);
        GetGrade(grade);
        // Every pour step grades: the line is only put together while the trace is on.
        if (GameDebugLog.Enabled) GameDebugLog.Write("Grade = " + ReceivedGrade);
    }

    /// <summary>Classifies a percentage into its band and the good/poor verdict.</summary>
    public void GetGrade(float percentage)
    {
        (_receivedGrade, isGoodGrade) = GradeBands.Classify(percentage);
    }

    public void CompareDecorationGoal(LevelInfo.DecorationType decorationType) =>
        isDecorationMatch = LevelController.Instance!.GetCurrentLevelInfo().levelDecorationType == decorationType;
}
