/*
 * Checks how the two poured totals become a grade, and how that grade picks a band and a
 * good-or-not flag. The first theory runs both steps in a row, passing the result of Compute on to
 * Classify. The second gives Classify hand-picked values at band edges and beyond ordinary
 * numbers.
 */
using MixClass.Game.Grading;
using static MixClass.Game.Grading.ColorMatchController.Grades;

namespace MixClass.Game.Tests.Grading;

public class GradeTests
{
    public enum Expect { Exactly, JustAbove, JustBelow }

    /// <summary>
    /// The rows fit |1 - |share - goal| / goal| * 100. A share of 0.6 against a goal of 0.5 gives
    /// 80; a share of 1 against 0.25 gives 1 - 3 = -2, which counts as 200 and so as Aa.
    /// </summary>
    public static TheoryData<float, float, float, float, Expect, ColorMatchController.Grades, bool> Cases => new()
    {
        // goal, first total, second total, grade, how exact, band, good
        { 0.5f, 5f, 5f, 100f, Expect.Exactly, Aa, true },
        { 0.5f, 5.5f, 4.5f, 90f, Expect.Exactly, Bb, true },
        { 0.5f, 6f, 4f, 80f, Expect.Exactly, Cb, true },
        { 0.5f, 4f, 6f, 80f, Expect.Exactly, Cb, true },
        { 0.5f, 6.5f, 3.5f, 70f, Expect.Exactly, Dc, false },
        { 0.5f, 7f, 3f, 60f, Expect.JustAbove, Dc, false },
        { 0.5f, 10f, 0f, 0f, Expect.Exactly, Ff, false },
        { 0.5f, 0f, 10f, 0f, Expect.Exactly, Ff, false },
        { 0.4f, 6f, 4f, 50f, Expect.JustBelow, Fd, false },
        { 0.3f, 9f, 1f, 100f, Expect.JustBelow, Aa, true },
        { 0.25f, 10f, 0f, 200f, Expect.Exactly, Aa, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Grade_and_band_follow_the_share_of_the_first_ingredient(
        float goal, float first, float second, float grade, Expect how, ColorMatchController.Grades band, bool good)
    {
        float actual = GradeFormula.Compute(first, first + second, goal);

        switch (how)
        {
            case Expect.Exactly: Assert.Equal(grade, actual); break;
            // BitIncrement shuts out the round number itself, so the row also proves on which side
            // rounding leaves the grade.
            case Expect.JustAbove: Assert.InRange(actual, MathF.BitIncrement(grade), grade + 1e-3f); break;
            case Expect.JustBelow: Assert.InRange(actual, grade - 1e-3f, MathF.BitDecrement(grade)); break;
        }
        Assert.Equal((band, good), GradeBands.Classify(actual));
    }

    [Theory]
    [InlineData(float.NaN, Ff, false)]
    [InlineData(float.PositiveInfinity, Aa, true)]
    [InlineData(95f, Ba, true)]
    [InlineData(20f, Ff, false)]
    [InlineData(20.0001f, Fd, false)]
    public void Band_edges_are_exclusive_and_odd_values_classify(float grade, ColorMatchController.Grades band, bool good) =>
        Assert.Equal((band, good), GradeBands.Classify(grade));
}
