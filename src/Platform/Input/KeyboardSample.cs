namespace MixClass.Platform.Input;

/// <summary>
/// What a key source saw since its previous sample, one bit per <see cref="Key"/>.
/// </summary>
/// <param name="Down">Keys held down now.</param>
/// <param name="Pressed">Keys that went down at least once since the previous sample.</param>
/// <param name="Released">Keys that went up at least once since the previous sample.</param>
/// <remarks>
/// The edges are reported besides <see cref="Down"/> because a quick tap goes down and up between two frames; a
/// source that knows only which keys are down may leave them empty and the edges are read off the level.
/// </remarks>
public readonly record struct KeyboardSample(uint Down, uint Pressed = 0, uint Released = 0)
{
    public static uint Bit(Key key) => 1u << (int)key;
}
