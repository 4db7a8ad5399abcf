namespace MixClass.Platform.Desktop.Tests.Window;

/// <summary>
/// A test that plays the launcher's game in a real window; skipped, with the reason, where no X server can be
/// had or while the scenes the launcher plays hold no level.
/// </summary>
public sealed class GameWindowFactAttribute : FactAttribute
{
    public GameWindowFactAttribute()
    {
        if (XServer.Unavailable is { } reason) Skip = $"Window test skipped: {reason}.";
        else if (LauncherGame.Unplayable is { } noGame) Skip = $"Skipped until the launcher plays the game's own scenes: {noGame}";
    }
}
