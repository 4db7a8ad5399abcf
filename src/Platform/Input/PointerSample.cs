using System.Numerics;

namespace MixClass.Platform.Input;

/// <summary>
/// What a pointer source saw since its previous sample.
/// </summary>
/// <param name="Position">Window pixels, origin at the top-left corner, Y down.</param>
/// <param name="IsDown">The primary button (or the first touch) is down now.</param>
/// <param name="Pressed">It went down at least once since the previous sample.</param>
/// <param name="Released">It went up at least once since the previous sample.</param>
/// <remarks>
/// The two edges are reported besides <see cref="IsDown"/> because a quick click can go down and up between two
/// frames; a source that only knows the level may leave them false and the edges are read off the level.
/// </remarks>
public readonly record struct PointerSample(Vector2 Position, bool IsDown, bool Pressed = false, bool Released = false);
