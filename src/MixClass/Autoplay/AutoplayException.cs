namespace MixClass.Autoplay;

/// <summary>The bot cannot go on: the message says what it was waiting for or could not find.</summary>
public sealed class AutoplayException(string message) : Exception(message);
