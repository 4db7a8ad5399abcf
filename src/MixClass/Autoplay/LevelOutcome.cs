using System.Globalization;

namespace MixClass.Autoplay;

/// <summary>How one attempt at a level ended, as the bot prints it.</summary>
/// <param name="Level">the level number</param>
/// <param name="Grade">the grade band in capitals, "AA" to "FF"</param>
/// <param name="Percent">the whole match percentage</param>
/// <param name="GarnishMatches">the chosen garnish is the level's</param>
/// <param name="Restart">the attempt ended on the failed screen and the bot restarts the level; otherwise it goes on to the next</param>
public readonly record struct LevelOutcome(int Level, string Grade, int Percent, bool GarnishMatches, bool Restart)
{
    /// <summary>"level 3: grade AA 98% garnish + next".</summary>
    public string ToLine() => string.Create(CultureInfo.InvariantCulture,
        $"level {Level}: grade {Grade} {Percent}% garnish {(GarnishMatches ? "+" : "-")} {(Restart ? "restart" : "next")}");
}
