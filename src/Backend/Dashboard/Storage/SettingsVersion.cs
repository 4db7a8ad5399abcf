namespace MixClass.Backend.Dashboard.Storage;

/// <summary>An earlier text of a game's settings, kept when it was replaced (<see cref="ReplacedAt"/> in Unix milliseconds).</summary>
public sealed record SettingsVersion(long Id, string Text, long ReplacedAt);
