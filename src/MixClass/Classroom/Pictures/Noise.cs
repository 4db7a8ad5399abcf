namespace MixClass.Classroom.Pictures;

/// <summary>Smooth value noise for pictures: chalk dust, wood grain, paper. Same input, same value, on every machine.</summary>
public static class Noise
{
    /// <summary>A hash of a lattice point into [0, 1).</summary>
    public static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            uint h = (uint)(x * 374761393 + y * 668265263 + seed * 1442695041);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / 16777216f;
        }
    }

    /// <summary>Value noise in [0, 1) with a lattice spacing of 1.</summary>
    public static float Value(float x, float y, int seed)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        float sx = fx * fx * (3f - 2f * fx), sy = fy * fy * (3f - 2f * fy);
        float a = Hash(x0, y0, seed), b = Hash(x0 + 1, y0, seed);
        float c = Hash(x0, y0 + 1, seed), d = Hash(x0 + 1, y0 + 1, seed);
        return a + (b - a) * sx + (c - a) * sy + (a - b - c + d) * sx * sy;
    }

    /// <summary>Three octaves of <see cref="Value"/>, in [0, 1).</summary>
    public static float Fractal(float x, float y, int seed) =>
        (Value(x, y, seed) * 4f + Value(x * 2f, y * 2f, seed + 1) * 2f + Value(x * 4f, y * 4f, seed + 2)) / 7f;
}
