using System.Text;
using MixClass.Game.Decoration;
using MixClass.Game.Hand;
using MixClass.Game.Levels;
using MixClass.Game.Mixing;
using MixClass.Game.Screens;
using MixClass.Platform;

namespace MixClass.Tests.Autoplay;

/// <summary>
/// The bot's output: every line it writes is kept with a snapshot of the game taken as it is written, so a test
/// can hold the line against what the mixer and the screens held at that moment.
/// </summary>
public sealed class LineRecorder : TextWriter
{
    private readonly List<LineSnapshot> _lines = new();

    public IReadOnlyList<LineSnapshot> Lines => _lines;

    /// <summary>The progress summaries the launcher wrote after the run (their world is gone by then).</summary>
    public List<string> Summaries { get; } = new();

    public override Encoding Encoding => Encoding.UTF8;

    public override void WriteLine(string? value)
    {
        if (value?.StartsWith("progress: ", StringComparison.Ordinal) == true)
        {
            Summaries.Add(value);
            return;
        }
        var world = World.Current ?? throw new InvalidOperationException("The bot wrote a line outside a running world.");
        var level = LevelController.Instance!;
        var mixer = ColorMixerController.Instance!;
        var ui = UIController.Instance!;
        var garnish = DecorateTubeController.Instance!;
        var held = GrabController.Instance!.grabbedObject?.GetComponent<PourableTube>();
        var info = level.GetCurrentLevelInfo();
        _lines.Add(new LineSnapshot(value ?? "", level.currentLevel, world.Scenes.ActiveSceneIndex,
            mixer.totalRight[0], mixer.totalRight[1], info.firstColorsPercentage,
            ui.finishCanvas.ActiveInHierarchy, ui.failedCanvas.ActiveInHierarchy,
            garnish.DecorationObject is null ? null : garnish.selectedDecoration, info.levelDecorationType, held?.tubeType));
    }

    public override void Write(char value) => throw new InvalidOperationException($"The bot writes whole lines; it wrote '{value}' alone.");
}
