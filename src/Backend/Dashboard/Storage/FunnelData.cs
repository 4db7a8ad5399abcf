namespace MixClass.Backend.Dashboard.Storage;

/// <summary>The level steps in level order, and the "GameStart" step (install to first level) when any player sent it.</summary>
public sealed record FunnelData(IReadOnlyList<FunnelStep> Levels, FunnelStep? GameStart)
{
    /// <summary>The level with the lowest success rate (the first of equals), among levels with attempts.</summary>
    public FunnelStep? Hardest => Levels.Where(l => l.SuccessRate is not null).OrderBy(l => l.SuccessRate).FirstOrDefault();
}
