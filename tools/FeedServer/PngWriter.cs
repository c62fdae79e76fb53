/*
 * Encodes RGBA pixels as a PNG held in memory, and can restate the size in a finished one. Encode
 * writes the signature and then three chunks through WriteChunk, which adds the length and
 * checksum, with the pixel rows packed by Compress. WithDeclaredSize works at fixed offsets, so it
 * relies on IHDR being the first chunk, and it uses the same Crc32 to keep the header valid.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Sitework.FeedServer;

/// <summary>Writes RGBA pixels (rows top to bottom) as a PNG file: one IDAT chunk, no filtering.</summary>
public static class PngWriter
{
    private static readonly byte[] Signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
    private const byte ColourTypeRgba = 6;
    private const byte BitDepth = 8;

    /// <summary>
    /// The array must hold width * height * 4 bytes: a shorter one makes the row write throw, and
    /// extra bytes are left out.
    /// </summary>
    public static byte[] Encode(int width, int height, byte[] rgba)
    {
        using var output = new MemoryStream();
        output.Write(Signature);
        // The last three bytes stay zero: standard compression, standard filtering and no
        // interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = BitDepth;
        header[9] = ColourTypeRgba;
        WriteChunk(output, "IHDR", header);
        WriteChunk(output, "IDAT", Compress(width, height, rgba));
        WriteChunk(output, "IEND", []);
        return output.ToArray();
    }

    /// <summary>A copy of a PNG whose header declares another size, its checksum made right again.</summary>
    public static byte[] WithDeclaredSize(byte[] png, int width, int height)
    {
        const int HeaderData = 16; // signature, chunk length, "IHDR"
        var copy = (byte[])png.Clone();
        BinaryPrimitives.WriteInt32BigEndian(copy.AsSpan(HeaderData), width);
        BinaryPrimitives.WriteInt32BigEndian(copy.AsSpan(HeaderData + 4), height);
        // The checksum covers the chunk type and its 13 data bytes, and is stored right after them
        // at offset 29. The pixel data is left as it was.
        uint crc = Crc32(Encoding.ASCII.GetBytes("IHDR"), copy.AsSpan(HeaderData, 13).ToArray());
        BinaryPrimitives.WriteUInt32BigEndian(copy.AsSpan(HeaderData + 13), crc);
        return copy;
    }

    private static byte[] Compress(int width, int height, byte[] rgba)
    {
        using var data = new MemoryStream();
        // The compressor must be disposed before the buffer is read, since that writes out its
        // last bytes; leaveOpen keeps the buffer usable afterwards.
        using (var zlib = new ZLibStream(data, CompressionLevel.Optimal, leaveOpen: true))
        {
            int stride = width * 4;
            for (int y = 0; y < height; y++)
            {
                // Each row begins with its filter byte, so a row 16 pixels wide takes 65 bytes
                // before compression.
                zlib.WriteByte(0); // filter: none
                zlib.Write(rgba, y * stride, stride);
            }
        }
        return data.ToArray();
    }

    private static void WriteChunk(Stream output, string type, byte[] data)
    {
        Span<byte> number = stackalloc byte[4];
        // The length counts the data alone, while the checksum below covers type and data but not
        // the length.
        BinaryPrimitives.WriteInt32BigEndian(number, data.Length);
        output.Write(number);
        byte[] typeBytes = Encoding.ASCII.GetBytes(type);
        output.Write(typeBytes);
        output.Write(data);
        BinaryPrimitives.WriteUInt32BigEndian(number, Crc32(typeBytes, data));
        output.Write(number);
    }

    private static uint Crc32(byte[] type, byte[] data)
    {
        // Starts from all ones and is inverted at the end, as PNG requires. Running on from type
        // to data gives the same result as joining the two arrays.
        uint crc = 0xFFFFFFFF;
        foreach (byte b in type) crc = Step(crc, b);
        foreach (byte b in data) crc = Step(crc, b);
        return ~crc;
    }

    private static uint Step(uint crc, byte b)
    {
        crc ^= b;
        // Works from the lowest bit up, so the polynomial is in its bit-reversed form.
        for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320 ^ (crc >> 1) : crc >> 1;
        return crc;
    }
}
