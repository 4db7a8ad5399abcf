namespace KorvaneGM;

/// <summary>The game settings authored on the host component: they ship with the game's build.</summary>
public sealed class GameSettings
{
    /// <summary>The app's id in the Apple App Store (the store identifier on the iPhone).</summary>
    public string AppStoreId { get; set; } = "";

    /// <summary>Whether level progress records survive restarts.</summary>
    public bool PersistentProgressEnabled { get; set; }

    /// <summary>Whether session reporting uses the legacy marketing mode.</summary>
    public bool LegacyMarketingEnabled { get; set; }
}
