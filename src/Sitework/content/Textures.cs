using Sitework.Platform.Rendering;

namespace Sitework.Content;

/// <summary>
/// The ground and surface textures, generated from a seed: the same seed always gives the same pixels, and
/// every texture tiles without seams. Each is painted when its pixels are first read.
/// </summary>
public static class Textures
{
    public const int DefaultSize = 128;

    public static TextureData Grass(int seed, int size = DefaultSize) => Paint(size, "grass", () =>
    {
        var blotches = TileNoise.Fractal(seed, size, 4, 4);
        var blades = TileNoise.Fractal(seed + 1, size, 32, 2);
        var dark = Color.FromHex("#4A7F2C");
        var light = Color.FromHex("#6C9F42");
        return i => Color.Lerp(dark, light, Shape(blotches[i] * 0.7f + blades[i] * 0.5f - 0.1f));
    });

    private const float PebbleGrit = 0.88f;
    private const float PebbleStrength = 0.55f;

    public static TextureData Dirt(int seed, int size = DefaultSize) => Paint(size, "dirt", () =>
    {
        var blotches = TileNoise.Fractal(seed, size, 4, 4);
        var grit = TileNoise.Fractal(seed + 1, size, 48, 1);
        var dark = Color.FromHex("#6E4A30");
        var light = Color.FromHex("#A27A55");
        var pebble = Color.FromHex("#B8AA98");
        return i =>
        {
            var soil = Color.Lerp(dark, light, Shape(blotches[i] * 0.8f + grit[i] * 0.3f - 0.05f));
            // Pebbles only lighten the soil: full-strength flecks flicker as white streaks on ground seen edge-on.
            return grit[i] > PebbleGrit ? Color.Lerp(soil, pebble, PebbleStrength) : soil;
        };
    });

    public static TextureData Concrete(int seed, int size = DefaultSize) => Paint(size, "concrete", () =>
    {
        var blotches = TileNoise.Fractal(seed, size, 4, 5);
        var dark = Color.FromHex("#A19D94");
        var light = Color.FromHex("#CBC7BE");
        int seam = Math.Max(1, size / 64);
        return i =>
        {
            int x = i % size, y = i / size;
            var c = Color.Lerp(dark, light, Shape(blotches[i]));
            return x < seam || y < seam ? c * new Color(0.8f, 0.8f, 0.8f) : c;
        };
    });

    /// <summary>Road surface; the texture's V axis runs along the road, with edge lines and a dashed centre line.</summary>
    public static TextureData Asphalt(int seed, int size = DefaultSize) => Paint(size, "asphalt", () =>
    {
        var grain = TileNoise.Fractal(seed, size, 16, 3);
        var dark = Color.FromHex("#34373B");
        var light = Color.FromHex("#50545A");
        int lineWidth = Math.Max(1, size / 32);
        int edge = size / 16;
        return i =>
        {
            int x = i % size, y = i / size;
            bool edgeLine = (x >= edge && x < edge + lineWidth) || (x < size - edge && x >= size - edge - lineWidth);
            bool centreLine = Math.Abs(x - size / 2) < lineWidth / 2 + 1 && y % (size / 2) < size / 4;
            if (edgeLine || centreLine) return Color.Lerp(SitePalette.LineWhite, light, grain[i] * 0.15f);
            return Color.Lerp(dark, light, Shape(grain[i]));
        };
    });

    /// <summary>Diagonal warning stripes of two colours; <paramref name="stripes"/> pairs across the texture.</summary>
    public static TextureData Stripes(Color a, Color b, int stripes = 4, int size = DefaultSize) => Paint(size, "stripes", () =>
    {
        int period = Math.Max(2, size / stripes);
        return i =>
        {
            int x = i % size, y = i / size;
            return ((x + y) % period) < period / 2 ? a : b;
        };
    });

    /// <summary>Grey noise, for anything that needs a little texture.</summary>
    public static TextureData Noise(int seed, int size = DefaultSize, int cells = 8) => Paint(size, "noise", () =>
    {
        var noise = TileNoise.Fractal(seed, size, cells, 4);
        return i => new Color(noise[i], noise[i], noise[i]);
    });

    // Stretch the noise's narrow middle range out to the full light-to-dark range.
    private static float Shape(float v) => Math.Clamp((v - 0.3f) / 0.4f, 0f, 1f);

    /// <summary>A texture whose noise is made, and each pixel coloured from it, when its pixels are first read.</summary>
    private static TextureData Paint(int size, string name, Func<Func<int, Color>> prepare) => new(size, size, paintOnFirstRead: texture =>
    {
        var pixel = prepare();
        for (int i = 0; i < size * size; i++) texture.SetPixel(i % size, i / size, pixel(i));
    }, name: name) { Mipmaps = true };
}
