using Sitework.Platform.Rendering;

namespace Sitework.Desktop;

/// <summary>
/// A picture's RGBA pixels with a border round them holding the texels a bilinear read past its edge would meet
/// in a texture of its own: the opposite edge when it repeats, the edge itself when it clamps. Drawn from a shared
/// sheet, it then looks exactly as it did alone.
/// </summary>
internal static class PaddedPicture
{
    private const int BytesPerPixel = 4;

    /// <summary>Writes the padded picture into <paramref name="into"/> (at least <see cref="ByteCount"/> bytes).</summary>
    public static void Build(byte[] pixels, int width, int height, TextureWrap wrap, int padding, Span<byte> into)
    {
        int paddedWidth = width + 2 * padding;
        for (int y = -padding; y < height + padding; y++)
        {
            int sourceY = Wrap(y, height, wrap);
            var row = into.Slice((y + padding) * paddedWidth * BytesPerPixel, paddedWidth * BytesPerPixel);
            pixels.AsSpan(sourceY * width * BytesPerPixel, width * BytesPerPixel).CopyTo(row.Slice(padding * BytesPerPixel));
            for (int x = -padding; x < 0; x++) CopyTexel(pixels, Wrap(x, width, wrap) + sourceY * width, row, x + padding);
            for (int x = width; x < width + padding; x++) CopyTexel(pixels, Wrap(x, width, wrap) + sourceY * width, row, x + padding);
        }
    }

    public static int ByteCount(int width, int height, int padding) => (width + 2 * padding) * (height + 2 * padding) * BytesPerPixel;

    private static int Wrap(int i, int size, TextureWrap wrap) =>
        wrap == TextureWrap.Repeat ? ((i % size) + size) % size : Math.Clamp(i, 0, size - 1);

    private static void CopyTexel(byte[] pixels, int texel, Span<byte> row, int at) =>
        pixels.AsSpan(texel * BytesPerPixel, BytesPerPixel).CopyTo(row.Slice(at * BytesPerPixel, BytesPerPixel));
}
