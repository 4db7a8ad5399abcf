using System.Globalization;
using MixClass.Game.Levels;
using MixClass.Game.Screens;
using MixClass.Platform;
using MixClass.Platform.Objects;

namespace MixClass.Screenshots;

/// <summary>
/// Keeps a picture of the garnish, finish and failed screens of every level, whoever plays: after each drawn
/// frame it looks at which screens are up, and once one has been up for <see cref="SettleSeconds"/> it asks for
/// that frame to be saved as level-LL-garnish.png, level-LL-finish.png or level-LL-failed.png in the folder. A
/// screen that goes and comes back (a replayed level) is saved again, over the earlier picture.
/// </summary>
public sealed class LevelScreenshots
{
    /// <summary>Seconds a screen is up before its picture is taken, so whatever moves in with it has arrived.</summary>
    public const float SettleSeconds = 0.5f;

    private readonly string _folder;
    private readonly Action<string> _save;
    private readonly Watch[] _watches = [new("garnish"), new("finish"), new("failed")];
    private UIController? _screens;

    /// <param name="folder">where the pictures go</param>
    /// <param name="save">saves the frame just drawn to the given path</param>
    public LevelScreenshots(string folder, Action<string> save)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        _folder = folder;
        _save = save ?? throw new ArgumentNullException(nameof(save));
    }

    /// <summary>File name of a level's screen picture: "level-03-finish.png".</summary>
    public static string FileName(int level, string screen) =>
        string.Create(CultureInfo.InvariantCulture, $"level-{level:00}-{screen}.png");

    /// <summary>Call after each frame is drawn, while the world still holds what the frame shows.</summary>
    public void AfterFrameDrawn(World world)
    {
        var ui = UIController.Instance;
        var level = LevelController.Instance;
        if (ui is null || level is null) return;
        if (ui != _screens)
        {
            _screens = ui;
            foreach (var watch in _watches) watch.Reset();
        }
        float now = world.Time.UnscaledTime;
        Look(_watches[0], ui.decorationCanvas, level.currentLevel, now);
        Look(_watches[1], ui.finishCanvas, level.currentLevel, now);
        Look(_watches[2], ui.failedCanvas, level.currentLevel, now);
    }

    private void Look(Watch watch, SceneObject screen, int level, float now)
    {
        if (!screen.ActiveInHierarchy)
        {
            watch.Reset();
            return;
        }
        if (watch.UpSince < 0f) watch.UpSince = now;
        if (watch.Saved || now - watch.UpSince < SettleSeconds) return;
        watch.Saved = true;
        _save(Path.Combine(_folder, FileName(level, watch.Screen)));
    }

    private sealed class Watch(string screen)
    {
        public string Screen { get; } = screen;
        public float UpSince { get; set; } = -1f;
        public bool Saved { get; set; }

        public void Reset()
        {
            UpSince = -1f;
            Saved = false;
        }
    }
}
