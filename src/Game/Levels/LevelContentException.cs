namespace MixClass.Game.Levels;

/// <summary>A level file that cannot be played; the message is one line naming the file and the field.</summary>
public sealed class LevelContentException(string message) : Exception(message);
