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
            new TileNoise(seed + o * 7919, cells).AddSquare(result, size, cells / (float)size, weight);
            total += weight;
            weight *= 0.5f;
        }
        for (int i = 0; i < result.Length; i++) result[i] /= total;
        return result;
    }

    /// <summary>
    /// Adds <paramref name="weight"/> × <see cref="At"/> for every pixel of the square, pixel (x, y) sampled at
    /// (x, y) × <paramref name="scale"/>; what each column and row needs is worked out once, not per pixel.
    /// </summary>
    private void AddSquare(float[] result, int size, float scale, float weight)
    {
        var columns = new (int Left, int Right, float T)[size];
        for (int x = 0; x < size; x++)
        {
            float at = x * scale;
            int x0 = (int)MathF.Floor(at);
            columns[x] = (Wrap(x0), Wrap(x0 + 1), Smooth(at - x0));
        }
        for (int y = 0; y < size; y++)
        {
            float at = y * scale;
            int y0 = (int)MathF.Floor(at);
            int top = Wrap(y0) * period, bottom = Wrap(y0 + 1) * period;
            float fy = Smooth(at - y0);
            int row = y * size;
            for (int x = 0; x < size; x++)
            {
                var (left, right, fx) = columns[x];
                float upper = Lerp(lattice[top + left], lattice[top + right], fx);
                float lower = Lerp(lattice[bottom + left], lattice[bottom + right], fx);
                result[row + x] += weight * Lerp(upper, lower, fy);
            }
        }
    }

    private float Cell(int x, int y) => lattice[Wrap(y) * period + Wrap(x)];
    private int Wrap(int v) => ((v % period) + period) % period;
    private static float Smooth(float t) => t * t * (3f - 2f * t);
    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
