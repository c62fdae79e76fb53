namespace Sitework.Services;

/// <summary>The picture formats an icon may come in, told apart by their first bytes.</summary>
public enum PictureFormat { Unknown, Png, Jpeg, Gif, Bmp }

public static class PictureFormats
{
    private static ReadOnlySpan<byte> PngMark => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
    private static ReadOnlySpan<byte> JpegMark => [0xFF, 0xD8, 0xFF];
    private static ReadOnlySpan<byte> Gif87Mark => "GIF87a"u8;
    private static ReadOnlySpan<byte> Gif89Mark => "GIF89a"u8;
    private static ReadOnlySpan<byte> BmpMark => "BM"u8;

    /// <summary>
    /// How many scans a JPEG holds, counted by their start marks. A progressive JPEG may spread its picture over many
    /// scans, and each costs a pass over the whole picture, so a small file of thousands of them is minutes of work that cannot be stopped.
    /// The mark cannot stand inside coded data (a coded 0xFF is always followed by 0x00 or a restart mark).
    /// </summary>
    public static int JpegScans(ReadOnlySpan<byte> bytes)
    {
        const byte Mark = 0xFF, StartOfScan = 0xDA;
        int scans = 0;
        for (int i = bytes.IndexOf(Mark); i >= 0 && i + 1 < bytes.Length; )
        {
            if (bytes[i + 1] == StartOfScan) scans++;
            int next = bytes[(i + 1)..].IndexOf(Mark);
            i = next < 0 ? -1 : i + 1 + next;
        }
        return scans;
    }

    /// <summary>
    /// The format the bytes start like. Anything else (a layered document, a web page, random bytes) is
    /// <see cref="PictureFormat.Unknown"/> and never reaches a decoder.
    /// </summary>
    public static PictureFormat Sniff(ReadOnlySpan<byte> bytes)
    {
        if (bytes.StartsWith(PngMark)) return PictureFormat.Png;
        if (bytes.StartsWith(JpegMark)) return PictureFormat.Jpeg;
        if (bytes.StartsWith(Gif87Mark) || bytes.StartsWith(Gif89Mark)) return PictureFormat.Gif;
        if (bytes.StartsWith(BmpMark)) return PictureFormat.Bmp;
        return PictureFormat.Unknown;
    }
}
