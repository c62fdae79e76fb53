/*
 * Checks the generated ground textures: the same seed must repeat the same pixels, the noise must
 * tile without a seam, and the road lines and stripes must show in the expected places. Make maps
 * a name from Generators to a 64-pixel texture, and the tests then read pixels or noise values
 * directly.
 */
using Sitework.Content;
using Sitework.Platform.Rendering;

namespace Sitework.Tests.Content;

public class TexturesTests
{
    public static TheoryData<string> Generators => new() { "grass", "dirt", "concrete", "asphalt", "noise" };

    /// <summary>
    /// A name without an arm of its own gives plain noise, as "noise" itself does.
    /// </summary>
    private static TextureData Make(string name, int seed) => name switch
    {
        "grass" => Textures.Grass(seed, 64),
        "dirt" => Textures.Dirt(seed, 64),
        "concrete" => Textures.Concrete(seed, 64),
        "asphalt" => Textures.Asphalt(seed, 64),
        _ => Textures.Noise(seed, 64),
    };

    [Theory]
    [MemberData(nameof(Generators))]
    public void TheSameSeedGivesTheSamePixelsAndAnotherSeedOthers(string name)
    {
        Assert.Equal(Make(name, 3).Pixels, Make(name, 3).Pixels);
        Assert.NotEqual(Make(name, 3).Pixels, Make(name, 4).Pixels);
    }

    [Theory]
    [InlineData(1, 4)]
    [InlineData(2, 7)]
    [InlineData(3, 32)]
    public void NoiseRepeatsExactlyAcrossItsPeriod(int seed, int period)
    {
        var noise = new TileNoise(seed, period);
        // The points include some close to the end of the period, and stepping back gives negative
        // coordinates: 0.7 - 4 is -3.3. Four decimals leave room for float rounding after the
        // shift.
        foreach (var (x, y) in new[] { (0.3f, 0.7f), (period - 0.5f, 1.25f), (2.9f, period - 0.01f) })
        {
            Assert.Equal(noise.At(x, y), noise.At(x + period, y), 4);
            Assert.Equal(noise.At(x, y), noise.At(x, y - period), 4);
        }
    }

    [Fact]
    public void SmoothNoiseHasNoSeamWhereTheTextureRepeats()
    {
        // Across the wrap (last column to first) the grey changes about as much as between neighbouring columns.
        var tex = Textures.Noise(5, 64, 4);
        // Adds up the change in red between two columns over the rows. Red stands for the grey
        // level here.
        float ColumnStep(int x0, int x1) => Enumerable.Range(0, tex.Height).Sum(y => MathF.Abs(tex.GetPixel(x0, y).R - tex.GetPixel(x1, y).R));
        float typical = Enumerable.Range(0, tex.Width - 1).Average(x => ColumnStep(x, x + 1));
        // Column 63 to column 0 is the wrap. Three times the average step allows for natural
        // variation between columns.
        Assert.True(ColumnStep(tex.Width - 1, 0) < 3f * typical, "the noise shows a seam where it repeats");
    }

    [Fact]
    public void AsphaltCarriesWhiteLinesAlongItsLength()
    {
        var tex = Textures.Asphalt(1, 64);
        // The edge line is looked for in column 4, the lane in column 16 and the centre line in
        // column 32.
        int edge = 64 / 16;
        for (int y = 0; y < tex.Height; y++)
        {
            Assert.True(tex.GetPixel(edge, y).R > 0.8f, $"edge line broken at row {y}");
            Assert.True(tex.GetPixel(tex.Width / 4, y).R < 0.5f, "the lane itself is dark");
        }
        var centre = Enumerable.Range(0, tex.Height).Select(y => tex.GetPixel(tex.Width / 2, y).R > 0.8f).ToList();
        Assert.Contains(true, centre);
        Assert.Contains(false, centre); // dashed
    }

    [Fact]
    public void StripesAlternateTheTwoColours()
    {
        var tex = Textures.Stripes(SitePalette.ConstructionYellow, SitePalette.DarkSteel, 4, 64);
        // One row crosses the stripes, and exactly two distinct colours means no blended pixel
        // between them.
        var seen = Enumerable.Range(0, 64).Select(x => tex.GetPixel(x, 0)).Distinct().ToList();
        Assert.Equal(2, seen.Count);
    }
}
