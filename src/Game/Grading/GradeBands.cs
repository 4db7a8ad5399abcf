namespace MixClass.Game.Grading;

/// <summary>From a percentage to its band: each test is strictly greater, best band first.</summary>
public static class GradeBands
{
    private static readonly (ColorMatchController.Grades Band, bool Good)[] Ordered =
    [
        (ColorMatchController.Grades.Aa, true),
        (ColorMatchController.Grades.Ba, true),
        (ColorMatchController.Grades.Bb, true),
        (ColorMatchController.Grades.Cb, true),
        (ColorMatchController.Grades.Cc, true),
        (ColorMatchController.Grades.Dc, false),
        (ColorMatchController.Grades.Dd, false),
        (ColorMatchController.Grades.Fd, false),
    ];

    /// <summary>The band and verdict of <paramref name="percentage"/>; not-a-number falls to the lowest band.</summary>
    public static (ColorMatchController.Grades Band, bool Good) Classify(float percentage)
    {
        foreach (var (band, good) in Ordered)
            if (percentage > (int)band) return (band, good);
        return (ColorMatchController.Grades.Ff, false);
    }
}
