namespace MixClass.Backend.Dashboard.Storage;

/// <summary>The two JSON texts of a game that the registration answer carries.</summary>
public enum SettingsKind
{
    /// <summary>"settings": the remote settings object, free-form.</summary>
    Remote,

    /// <summary>"gameSettings": the game settings object, with a fixed set of members.</summary>
    Game,
}
