
namespace QuietClouds.Desktop.Art.Kit;

/// <summary>Hash-based value noise: the same numbers on every run and every machine, no Random state.</summary>
internal static class Noise
{
    public static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            uint h = (uint)(x * 374761393 + y * 668265263 + seed * 982451653);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / 16777215f;
        }
    }

    public static float Hash1(int i, int seed) => Hash(i, 17, seed);

    private const int TableSize = 64;
    private static readonly float[] Table = MakeTable();

    /// <summary>
    /// Tileable value noise from a small fixed table: a few lookups instead of four hashes, for grain that
    /// covers whole panels. The seed shifts the window into the table.
    /// </summary>
    public static float Fast2(float x, float y, int seed)
    {
        x += seed * 17.31f;
        y += seed * 7.77f;
        float fx = MathF.Floor(x), fy = MathF.Floor(y);
        int ix = (int)fx & (TableSize - 1), iy = (int)fy & (TableSize - 1);
        int jx = (ix + 1) & (TableSize - 1), jy = (iy + 1) & (TableSize - 1);
        float tx = x - fx, ty = y - fy;
        tx = tx * tx * (3 - 2 * tx);
        ty = ty * ty * (3 - 2 * ty);
        float a = Table[iy * TableSize + ix], b = Table[iy * TableSize + jx];
        float c = Table[jy * TableSize + ix], d = Table[jy * TableSize + jx];
        float top = a + (b - a) * tx;
        return top + (c + (d - c) * tx - top) * ty;
    }

    private static float[] MakeTable()
    {
        var t = new float[TableSize * TableSize];
        for (int y = 0; y < TableSize; y++)
        {
            for (int x = 0; x < TableSize; x++)
            {
                t[y * TableSize + x] = Hash(x, y, 4242);
            }
        }

        return t;
    }

    public static float Value1(float x, int seed)
    {
        int i = (int)MathF.Floor(x);
        float f = x - i;
        f = f * f * (3 - 2 * f);
        return Hash1(i, seed) + (Hash1(i + 1, seed) - Hash1(i, seed)) * f;
    }

    /// <summary>Fractal 1-D noise in 0..1.</summary>
    public static float Fbm1(float x, int octaves, int seed)
    {
        float sum = 0, amp = 0.5f, norm = 0;
        for (int o = 0; o < octaves; o++)
        {
            sum += Value1(x, seed + o * 31) * amp;
            norm += amp;
            x *= 2.03f;
            amp *= 0.5f;
        }

        return sum / norm;
    }
}
