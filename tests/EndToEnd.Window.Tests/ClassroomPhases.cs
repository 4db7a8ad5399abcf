using MixClass.Game.Hand;
using MixClass.Game.Screens;

namespace MixClass.EndToEnd.Window.Tests;

/// <summary>
/// Where the bot's first level of the classroom is, frame by frame: the start, the first frame the hand pours, the
/// first frame of the garnish choice and of the finish screen. Each begins once and stays begun.
/// </summary>
internal sealed class ClassroomPhases
{
    public const string Start = "start", Pour = "pour", Garnish = "garnish", Finish = "finish";

    private readonly Dictionary<string, int> _begun = new();

    /// <summary>The phases in the order they begin, with the frame each began in.</summary>
    public IReadOnlyDictionary<string, int> Begun => _begun;

    /// <summary>Notes the phases that begin in frame <paramref name="frame"/>; returns those.</summary>
    public IEnumerable<string> Observe(int frame)
    {
        var now = new List<string>();
        Note(Start, frame == 1, frame, now);
        Note(Pour, HandGrabController.Instance is { IsPouring: true }, frame, now);
        var screens = UIController.Instance;
        Note(Garnish, screens is not null && screens.decorationCanvas.ActiveInHierarchy, frame, now);
        Note(Finish, screens is not null && screens.finishCanvas.ActiveInHierarchy, frame, now);
        return now;
    }

    private void Note(string phase, bool now, int frame, List<string> begun)
    {
        if (!now || !_begun.TryAdd(phase, frame)) return;
        begun.Add(phase);
    }
}
