namespace Sitework.Desktop;

/// <summary>
/// A picture's mipmap levels made on the CPU, each a 2x2 box average of the level above, laid out one after
/// another as the GL upload takes them. A software GL driver builds its mipmap generator the first time it is
/// asked, which cost more than a hundred milliseconds of the first frame; averaging a small picture here costs
/// well under one.
/// </summary>
internal static class MipChain
{
    private const int BytesPerPixel = 4;

    /// <summary>How many levels a full chain of this size has, down to one pixel.</summary>
    public static int LevelCount(int width, int height)
    {
        int levels = 1;
        while (width > 1 || height > 1)
        {
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
            levels++;
        }
        return levels;
    }

    /// <summary>Bytes of every level together.</summary>
    public static int TotalBytes(int width, int height)
    {
        int total = width * height * BytesPerPixel;
        while (width > 1 || height > 1)
        {
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
            total += width * height * BytesPerPixel;
        }
        return total;
    }

    /// <summary>The full chain: the RGBA picture itself, then each smaller level.</summary>
    public static byte[] Build(ReadOnlySpan<byte> rgba, int width, int height)
    {
        var chain = new byte[TotalBytes(width, height)];
        rgba.CopyTo(chain);
        int source = 0, target = width * height * BytesPerPixel;
        while (width > 1 || height > 1)
        {
            int w = Math.Max(1, width / 2), h = Math.Max(1, height / 2);
            Halve(chain.AsSpan(source, width * height * BytesPerPixel), width, height, chain.AsSpan(target, w * h * BytesPerPixel), w, h);
            source = target;
            target += w * h * BytesPerPixel;
            (width, height) = (w, h);
        }
        return chain;
    }

    /// <summary>
    /// Each target pixel averages the 2x2 source pixels under it as the GL driver's own generator does: each row's
    /// pair halved with rounding up, then the two halves the same way, so the levels come out the same bytes as
    /// before. A side of one pixel is not halved, so it averages the two along the other side.
    /// </summary>
    private static void Halve(ReadOnlySpan<byte> source, int width, int height, Span<byte> target, int w, int h)
    {
        int stepX = width > 1 ? 1 : 0, stepY = height > 1 ? 1 : 0;
        for (int y = 0; y < h; y++)
        {
            int row0 = (y * 2) * width, row1 = (y * 2 + stepY) * width;
            for (int x = 0; x < w; x++)
            {
                int a = (row0 + x * 2) * BytesPerPixel, b = (row0 + x * 2 + stepX) * BytesPerPixel;
                int c = (row1 + x * 2) * BytesPerPixel, d = (row1 + x * 2 + stepX) * BytesPerPixel;
                int t = (y * w + x) * BytesPerPixel;
                for (int k = 0; k < BytesPerPixel; k++)
                    target[t + k] = (byte)((Half(source[a + k], source[b + k]) + Half(source[c + k], source[d + k]) + 1) >> 1);
            }
        }
    }

    private static int Half(int a, int b) => (a + b + 1) >> 1;
}
