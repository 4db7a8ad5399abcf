namespace MixClass.Platform;

/// <summary>
/// Hands out the version numbers that renderer and UI models take when something that affects their drawing
/// changes. One counter for the whole process, so no two changes anywhere share a number: whoever caches a
/// drawing can compare versions alone and still see a picture, material or parent swapped for another.
/// </summary>
internal static class ChangeStamp
{
    private static long _last;

    /// <summary>A number larger than every one handed out before.</summary>
    public static long Next() => Interlocked.Increment(ref _last);
}
