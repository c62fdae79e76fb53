/*
 * Makes small sample pictures in memory and damaged variants of them. Make picks the writer for a
 * format: PNG goes through PngWriter, JPEG through SkiaSharp, and GIF, BMP and PSD are laid out
 * here byte by byte. HugeHeader and JpegOfScans start from Make's result and patch or repeat parts
 * of it. The offset constants beside each writer are used by HugeHeader too, so a change of layout
 * must keep them in step.
 */
using System.Buffers.Binary;
using SkiaSharp;

namespace Sitework.FeedServer;

/// <summary>The picture formats a feed's icon may be served in, a layered document among them.</summary>
public enum SampleFormat { Png, Jpeg, Gif, Bmp, Psd }

/// <summary>
/// Small pictures of every format an icon link may serve, drawn as a diagonal gradient, and the ways a server can
/// spoil them: cut short, bits flipped, a header that declares a huge size.
/// </summary>
public static class PictureSamples
{
    /// <summary>
    /// Must fit the 16-bit size fields of JPEG and GIF. At four bytes a pixel such a picture would
    /// need 3.6 billion bytes.
    /// </summary>
    public const int HugeSide = 30000;
    private const int JpegQuality = 90;

    public static readonly SampleFormat[] All = Enum.GetValues<SampleFormat>();

    public static byte[] Make(SampleFormat format, int width = 16, int height = 16) => format switch
    {
        SampleFormat.Png => PngWriter.Encode(width, height, Gradient(width, height)),
        SampleFormat.Jpeg => Jpeg(width, height),
        SampleFormat.Gif => Gif(width, height),
        SampleFormat.Bmp => Bmp(width, height),
        _ => Psd(width, height),
    };

    /// <summary>A well-formed picture of the format whose header says it is <see cref="HugeSide"/> pixels a side.</summary>
    public static byte[] HugeHeader(SampleFormat format)
    {
        // The PNG header carries a checksum, so PngWriter does the change; the other formats are
        // patched in place. Only size fields change, so the body still holds the 16 by 16 picture.
        if (format == SampleFormat.Png) return PngWriter.WithDeclaredSize(Make(format), HugeSide, HugeSide);
        var bytes = Make(format);
        switch (format)
        {
            case SampleFormat.Jpeg:
                int frame = FindFrameHeader(bytes);
                // After the two marker bytes come a two-byte length and a one-byte precision, so
                // the height sits at 5 and the width at 7.
                BinaryPrimitives.WriteUInt16BigEndian(bytes.AsSpan(frame + 5), HugeSide);
                BinaryPrimitives.WriteUInt16BigEndian(bytes.AsSpan(frame + 7), HugeSide);
                break;
            case SampleFormat.Gif:
                // GIF states its size twice, for the screen and for the image, and both are
                // changed so that they agree.
                foreach (int at in new[] { GifScreenSize, GifImageSize })
                {
                    BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(at), HugeSide);
                    BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(at + 2), HugeSide);
                }
                break;
            case SampleFormat.Bmp:
                BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(BmpSize), HugeSide);
                BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(BmpSize + 4), HugeSide);
                break;
            case SampleFormat.Psd:
                BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(PsdSize), HugeSide);
                BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(PsdSize + 4), HugeSide);
                break;
        }
        return bytes;
    }

    /// <summary>A JPEG whose one scan is repeated <paramref name="scans"/> times, as a progressive picture adds passes.</summary>
    public static byte[] JpegOfScans(int scans, int side = 32)
    {
        var jpeg = Make(SampleFormat.Jpeg, side, side);
        // A scan starts with FF DA. The range stops one short of the end so that i + 1 stays
        // inside the array.
        int firstScan = Enumerable.Range(0, jpeg.Length - 1).First(i => jpeg[i] == 0xFF && jpeg[i + 1] == 0xDA);
        int end = jpeg.Length - 2; // the end mark
        var scan = jpeg[firstScan..end];
        // The tables and frame header before the scan and the two-byte end mark are kept once. One
        // scan gives back the same bytes, zero leaves none, and a negative count throws.
        return [.. jpeg[..firstScan], .. Enumerable.Repeat(scan, scans).SelectMany(b => b), .. jpeg[end..]];
    }

    /// <summary>
    /// A length past the end gives a full copy and a negative one an empty array.
    /// </summary>
    public static byte[] Truncate(byte[] bytes, int length) => bytes[..Math.Clamp(length, 0, bytes.Length)];

    /// <summary>A copy with <paramref name="flips"/> bits flipped at places the seed picks.</summary>
    public static byte[] FlipBits(byte[] bytes, int flips, int seed)
    {
        var copy = (byte[])bytes.Clone();
        var random = new Random(seed);
        // The same bit can be picked twice, which restores it, so fewer bits than asked may
        // differ. The length test keeps an empty input from being indexed.
        for (int i = 0; i < flips && copy.Length > 0; i++) copy[random.Next(copy.Length)] ^= (byte)(1 << random.Next(8));
        return copy;
    }

    /// <summary>
    /// Red rises from left to right and green from top to bottom, over constant blue and full
    /// alpha, four bytes a pixel.
    /// </summary>
    public static byte[] Gradient(int width, int height)
    {
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        for (int x = 0; x < width; x++)
        {
            int i = (y * width + x) * 4;
            // At width 16 the steps are 17, from 0 to 255. The Max avoids dividing by zero when
            // the picture is one pixel wide.
            rgba[i] = (byte)(x * 255 / Math.Max(1, width - 1));
            rgba[i + 1] = (byte)(y * 255 / Math.Max(1, height - 1));
            rgba[i + 2] = 128;
            rgba[i + 3] = 255;
        }
        return rgba;
    }

    private static byte[] Jpeg(int width, int height)
    {
        var rgba = Gradient(width, height);
        // Declared in the gradient's own byte order, so the pixels can be copied over in one
        // block.
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        System.Runtime.InteropServices.Marshal.Copy(rgba, 0, bitmap.GetPixels(), rgba.Length);
        using var data = bitmap.Encode(SKEncodedImageFormat.Jpeg, JpegQuality);
        return data.ToArray();
    }

    private static int FindFrameHeader(byte[] jpeg)
    {
        // Starts past the two-byte start mark and leaves room for the size fields that the caller
        // overwrites. The result is the position of the FF byte.
        for (int i = 2; i + 9 < jpeg.Length; i++)
            if (jpeg[i] == 0xFF && jpeg[i + 1] is 0xC0 or 0xC1 or 0xC2) return i;
        throw new InvalidOperationException("the encoder wrote no frame header");
    }

    private const int GifScreenSize = 6;
    private const int GifPaletteEntries = 256;
    /// <summary>
    /// 13 bytes of signature and screen header, 768 of palette, then the image mark and its left
    /// and top: 786.
    /// </summary>
    private const int GifImageSize = 13 + GifPaletteEntries * 3 + 5;
    private const int GifCodeBits = 9;
    private const int GifClear = 256, GifEnd = 257;
    // Literals between clear codes, few enough that the table never needs codes wider than nine bits.
    private const int GifLiteralsPerClear = 250;

    /// <summary>A grey gradient, each pixel written as a plain nine-bit code.</summary>
    private static byte[] Gif(int width, int height)
    {
        using var output = new MemoryStream();
        output.Write("GIF89a"u8);
        WriteLe16(output, width);
        WriteLe16(output, height);
        output.WriteByte(0xF7); // a global palette of 256 entries
        output.WriteByte(0);
        output.WriteByte(0);
        for (int i = 0; i < GifPaletteEntries; i++)
        {
            output.WriteByte((byte)i);
            output.WriteByte((byte)i);
            output.WriteByte((byte)i);
        }
        output.WriteByte(0x2C);
        WriteLe16(output, 0);
        WriteLe16(output, 0);
        WriteLe16(output, width);
        WriteLe16(output, height);
        output.WriteByte(0);
        // A minimum code size of 8 makes codes start at nine bits and puts clear at 256 and end at
        // 257.
        output.WriteByte(8);
        var codes = new List<int> { GifClear };
        for (int p = 0; p < width * height; p++)
        {
            // After a clear the decoder adds an entry for each literal but the first, so 250
            // literals fill 258 to 506, short of the 512 where codes would widen.
            if (p > 0 && p % GifLiteralsPerClear == 0) codes.Add(GifClear);
            // Column plus row, scaled so that the far corner gives 255, which keeps each value a
            // literal below the clear code. The Max covers a single-pixel picture.
            codes.Add((p % width + p / width) * 255 / Math.Max(1, width + height - 2));
        }
        codes.Add(GifEnd);
        var packed = new List<byte>();
        int bits = 0, filled = 0;
        foreach (int code in codes)
        {
            // Codes are packed lowest bit first. Clear (256) followed by 0 writes 00 and keeps one
            // set bit, then writes 01 and keeps two zero bits.
            bits |= code << filled;
            filled += GifCodeBits;
            while (filled >= 8)
            {
                packed.Add((byte)bits);
                bits >>= 8;
                filled -= 8;
            }
        }
        // The last byte is filled up with zero bits.
        if (filled > 0) packed.Add((byte)bits);
        // Each block starts with a one-byte length, hence the limit. A 16 by 16 picture packs 259
        // codes into 292 bytes, sent as blocks of 255 and 37.
        const int MaxBlock = 255;
        for (int i = 0; i < packed.Count; i += MaxBlock)
        {
            int n = Math.Min(MaxBlock, packed.Count - i);
            output.WriteByte((byte)n);
            output.Write(packed.GetRange(i, n).ToArray());
        }
        // An empty block ends the image data, and the byte after it ends the file.
        output.WriteByte(0);
        output.WriteByte(0x3B);
        return output.ToArray();
    }

    /// <summary>
    /// The width follows the 14-byte file header and the info header's own four-byte length; the
    /// height comes right after it.
    /// </summary>
    private const int BmpSize = 18;
    private const int BmpHeaderBytes = 54;

    /// <summary>32-bit BGRA rows from the bottom, uncompressed.</summary>
    private static byte[] Bmp(int width, int height)
    {
        // Four-byte pixels keep each row a multiple of four bytes, as BMP demands, so no padding
        // is needed.
        int pixelBytes = width * height * 4;
        var bytes = new byte[BmpHeaderBytes + pixelBytes];
        "BM"u8.CopyTo(bytes);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(2), bytes.Length);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(10), BmpHeaderBytes);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(14), 40);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(BmpSize), width);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(BmpSize + 4), height);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(26), 1);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(28), 32);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(34), pixelBytes);
        var rgba = Gradient(width, height);
        for (int y = 0; y < height; y++)
        for (int x = 0; x < width; x++)
        {
            // A positive height means the bottom row comes first, so of 16 rows the top one lands
            // in row 15. Red and blue trade places for BGRA.
            int from = (y * width + x) * 4, to = BmpHeaderBytes + ((height - 1 - y) * width + x) * 4;
            bytes[to] = rgba[from + 2];
            bytes[to + 1] = rgba[from + 1];
            bytes[to + 2] = rgba[from];
            bytes[to + 3] = rgba[from + 3];
        }
        return bytes;
    }

    /// <summary>
    /// Counted from the start of the file, with the height first and the width four bytes on.
    /// </summary>
    private const int PsdSize = 14;

    /// <summary>A layered-document header (three channels, 8 bits) followed by raw planes.</summary>
    private static byte[] Psd(int width, int height)
    {
        using var output = new MemoryStream();
        output.Write("8BPS"u8);
        var header = new byte[22];
        BinaryPrimitives.WriteInt16BigEndian(header, 1);
        BinaryPrimitives.WriteInt16BigEndian(header.AsSpan(8), 3);
        // This array leaves out the four signature bytes, so each offset is four less than in the
        // file: the height goes to 10 here and 14 there.
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(PsdSize - 4), height);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(PsdSize), width);
        BinaryPrimitives.WriteInt16BigEndian(header.AsSpan(18), 8);
        BinaryPrimitives.WriteInt16BigEndian(header.AsSpan(20), 3);
        output.Write(header);
        // Three sections follow the header, each given only as a zero length.
        for (int section = 0; section < 3; section++) output.Write(new byte[4]);
        output.Write(new byte[2]); // raw planes
        // The planes are all zero, so this format shows no gradient.
        output.Write(new byte[width * height * 3]);
        return output.ToArray();
    }

    /// <summary>
    /// Low byte first: 300 is written as 2C 01. Only the low 16 bits are kept, so values must lie
    /// within 0 to 65535.
    /// </summary>
    private static void WriteLe16(Stream output, int value)
    {
        output.WriteByte((byte)value);
        output.WriteByte((byte)(value >> 8));
    }

}
