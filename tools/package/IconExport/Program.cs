/*
 * Paints the game icon at the requested size and writes it to the given path as a PNG assembled in
 * memory. Encode lays out the signature and three chunks, Chunk frames each with its length and
 * checksum, and Crc computes that checksum.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Sitework.Content;

// Writes the game's icon as a PNG for the Linux package's desktop entry: IconExport OUT.png [SIZE].
if (args.Length is < 1 or > 2)
{
    Console.Error.WriteLine("usage: IconExport OUT.png [SIZE]");
    return 2;
}
int size = args.Length == 2 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : GameIcon.DefaultSize;
var icon = GameIcon.Paint(size);
File.WriteAllBytes(args[0], Png.Encode(icon.Width, icon.Height, icon.Pixels));
return 0;

/// <summary>The smallest PNG writer that will do: one IDAT of unfiltered RGBA rows.</summary>
internal static class Png
{
    private const byte ColourTypeRgba = 6;
    private const byte BitDepth = 8;

    /// <summary>
    /// The pixel array must hold at least width * height * 4 bytes, with no padding between rows.
    /// </summary>
    public static byte[] Encode(int width, int height, byte[] rgba)
    {
        using var output = new MemoryStream();
        output.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        // The last three bytes stay zero, which in PNG means deflate compression, the standard
        // filter set and no interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = BitDepth;
        header[9] = ColourTypeRgba;
        Chunk(output, "IHDR", header);
        using (var raw = new MemoryStream())
        {
            // Disposing the compressor writes its final block and checksum, so this scope must end
            // before raw.ToArray(); leaveOpen keeps raw usable afterwards.
            using (var z = new ZLibStream(raw, CompressionLevel.Optimal, leaveOpen: true))
            {
                for (int y = 0; y < height; y++)
                {
                    z.WriteByte(0); // no filter
                    z.Write(rgba, y * width * 4, width * 4);
                }
            }
            Chunk(output, "IDAT", raw.ToArray());
        }
        Chunk(output, "IEND", []);
        return output.ToArray();
    }

    private static void Chunk(Stream output, string type, byte[] data)
    {
        // The length counts the data alone, but the checksum covers type and data: the empty IEND
        // has length 0 and still a CRC of AE426082.
        Span<byte> number = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(number, data.Length);
        output.Write(number);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        output.Write(typeBytes);
        output.Write(data);
        BinaryPrimitives.WriteUInt32BigEndian(number, Crc(typeBytes, data));
        output.Write(number);
    }

    /// <summary>
    /// Bit-by-bit CRC-32, lowest bit first; the all-ones start and the final inversion are both
    /// required for PNG readers to accept the chunk.
    /// </summary>
    private static uint Crc(byte[] type, byte[] data)
    {
        uint crc = 0xFFFFFFFF;
        foreach (var b in type.Concat(data))
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320 ^ (crc >> 1) : crc >> 1;
        }
        return ~crc;
    }
}
