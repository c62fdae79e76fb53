namespace Sitework.Content;

/// <summary>
/// Seeded value noise that wraps around a square of <c>period</c> lattice cells, so textures made from it
/// repeat without seams. Layered octaves give the blotchy look of grass, dirt and concrete.
/// </summary>
public sealed class TileNoise
{
    private readonly float[] lattice;
    private readonly int period;

    public TileNoise(int seed, int period)
    {
        if (period < 1) throw new ArgumentOutOfRangeException(nameof(period));
        this.period = period;
        var random = new Random(seed);
        lattice = new float[period * period];
        for (int i = 0; i < lattice.Length; i++) lattice[i] = (float)random.NextDouble();
    }

    /// <summary>Smooth noise in 0..1 at a point measured in lattice cells.</summary>
    public float At(float x, float y)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = Smooth(x - x0), fy = Smooth(y - y0);
        float a = Cell(x0, y0), b = Cell(x0 + 1, y0), c = Cell(x0, y0 + 1), d = Cell(x0 + 1, y0 + 1);
        return Lerp(Lerp(a, b, fx), Lerp(c, d, fx), fy);
    }

    /// <summary>
    /// Octaves of this noise over a square of <paramref name="size"/> pixels: each octave doubles the
    /// frequency (staying a whole number of periods, so it still wraps) and halves the weight. Returns 0..1.
    /// </summary>
    public static float[] Fractal(int seed, int size, int baseCells, int octaves)
    {
        var result = new float[size * size];
        float weight = 1f, total = 0f;
        for (int o = 0; o < octaves; o++)
        {
            int cells = baseCells << o;
            var noise = new TileNoise(seed + o * 7919, cells);
            float scale = cells / (float)size;
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                    result[y * size + x] += weight * noise.At(x * scale, y * scale);
            total += weight;
            weight *= 0.5f;
        }
        for (int i = 0; i < result.Length; i++) result[i] /= total;
        return result;
    }

    private float Cell(int x, int y) => lattice[Wrap(y) * period + Wrap(x)];
    private int Wrap(int v) => ((v % period) + period) % period;
    private static float Smooth(float t) => t * t * (3f - 2f * t);
    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
