namespace MixClass.Game.Wiring;

/// <summary>The names of the level's sounds, as the sound bank of the scene knows them.</summary>
public sealed record GameSoundNames(string Tap, string Pour, string Done, string Garnish, string Explosion, string Cheer, string Fail, string Click);
