using Sitework.Desktop;

namespace Sitework.Tests.Rendering;

/// <summary>Mipmap levels made on the CPU: the GL driver's layout and its rounding, so pictures look as they did.</summary>
public sealed class MipChainTests
{
    [Theory]
    [InlineData(128, 128, 8, (128 * 128 + 64 * 64 + 32 * 32 + 16 * 16 + 8 * 8 + 4 * 4 + 2 * 2 + 1) * 4)]
    [InlineData(1, 1, 1, 4)]
    [InlineData(4, 1, 3, (4 + 2 + 1) * 4)]
    [InlineData(6, 3, 3, (18 + 3 + 1) * 4)]
    [InlineData(5, 5, 3, (25 + 4 + 1) * 4)]
    public void A_chain_runs_down_to_one_pixel_with_sides_rounded_down(int width, int height, int levels, int bytes)
    {
        Assert.Equal(levels, MipChain.LevelCount(width, height));
        Assert.Equal(bytes, MipChain.TotalBytes(width, height));
        Assert.Equal(bytes, MipChain.Build(new byte[width * height * 4], width, height).Length);
    }

    [Theory]
    [InlineData(128, 128)]
    [InlineData(6, 3)]
    [InlineData(1, 4)]
    public void A_flat_picture_keeps_its_colour_in_every_level(int width, int height)
    {
        byte[] colour = [200, 31, 7, 255];
        var picture = new byte[width * height * 4];
        for (int i = 0; i < picture.Length; i++) picture[i] = colour[i % 4];

        var chain = MipChain.Build(picture, width, height);

        Assert.Equal(picture, chain[..picture.Length]);
        for (int i = 0; i < chain.Length; i++) Assert.Equal(colour[i % 4], chain[i]);
    }

    /// <summary>
    /// The driver's own generator halves each row's pair rounding up, then the two halves: a plain rounded mean
    /// of four differs by one in about one byte in eight, and the fault compounds down the levels.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0, 1, 1)]
    [InlineData(0, 0, 0, 1, 1)]   // a rounded mean of four gives 0
    [InlineData(0, 0, 1, 1, 1)]
    [InlineData(10, 10, 10, 11, 11)]   // a rounded mean of four gives 10
    [InlineData(1, 2, 2, 3, 3)]   // the mean is 2; the halves are 2 and 3
    [InlineData(0, 255, 255, 0, 128)]
    [InlineData(255, 255, 255, 255, 255)]
    public void Two_by_two_averages_as_the_driver_does(byte topLeft, byte topRight, byte bottomLeft, byte bottomRight, byte expected)
    {
        var picture = new byte[2 * 2 * 4];
        byte[] corners = [topLeft, topRight, bottomLeft, bottomRight];
        for (int pixel = 0; pixel < 4; pixel++)
            for (int k = 0; k < 4; k++) picture[pixel * 4 + k] = corners[pixel];

        var chain = MipChain.Build(picture, 2, 2);

        Assert.Equal(new[] { expected, expected, expected, expected }, chain[16..20]);
    }
}
