using System.Runtime.InteropServices;
using SkiaSharp;

namespace Sitework.Services;

/// <summary>
/// Turns a downloaded icon into RGBA pixels with Skia's decoders. The bytes must start like a PNG, JPEG, GIF or
/// BMP; the size the header declares is checked against the side and pixel limits, and the pixels are reserved
/// in the shared icon memory, before a single pixel is decoded. Rows are decoded a band at a time where the
/// format allows, and <c>stop</c> is heeded between bands, so an abandoned decode stops working. Nothing a
/// damaged picture does escapes: every failure is a reason.
/// </summary>
public sealed class PictureDecoder
{
    public const int BytesPerPixel = 4;

    /// <summary>More scans than any encoder writes for an icon (a progressive JPEG has about ten).</summary>
    public const int MaxJpegScans = 100;

    /// <summary>Rows decoded between looks at the stop signal.</summary>
    public const int RowsPerBand = 32;

    private readonly WebLimits limits;

    public PictureDecoder(WebLimits limits, IconMemory memory)
    {
        this.limits = limits;
        Memory = memory;
    }

    public IconMemory Memory { get; }

    /// <summary>
    /// Null on success, else why the bytes were refused. A decoded picture's bytes stay reserved in
    /// <see cref="Memory"/>: its owner gives them back if it drops the picture.
    /// </summary>
    public string? TryDecode(byte[] bytes, CancellationToken stop, out DecodedPicture? picture)
    {
        picture = null;
        var format = PictureFormats.Sniff(bytes);
        string name = format.ToString().ToUpperInvariant();
        if (format == PictureFormat.Unknown) return "the answer is not a PNG, JPEG, GIF or BMP picture";
        if (format == PictureFormat.Jpeg && PictureFormats.JpegScans(bytes) is var scans && scans > MaxJpegScans)
            return $"the JPEG picture has {scans} scans, over the limit of {MaxJpegScans}";
        long reserved = 0;
        try
        {
            using var data = SKData.CreateCopy(bytes);
            using var codec = SKCodec.Create(data);
            if (codec == null) return $"the {name} picture's header is damaged";
            int width = codec.Info.Width, height = codec.Info.Height;
            string? tooLarge = CheckSize(width, height);
            if (tooLarge != null) return tooLarge;
            long size = (long)width * height * BytesPerPixel;
            if (!Memory.TryReserve(size))
                return $"the {width}×{height} picture is over what is left of the {Memory.CapacityBytes / WebLimits.Kilobyte} KB icon memory";
            reserved = size;
            var rgba = new byte[size];
            string? problem = DecodeInto(codec, rgba, width, height, stop);
            if (problem != null) return $"the {name} picture could not be decoded: {problem}";
            picture = new DecodedPicture(width, height, rgba);
            reserved = 0;
            return null;
        }
        catch (OperationCanceledException)
        {
            return "the picture took too long to decode";
        }
        catch (Exception e)
        {
            // A decoder fault of any kind (IO, overflow, a bad argument deep inside) is this picture's problem only.
            return $"the {name} picture could not be decoded: {e.GetType().Name}: {OneLine(e.Message)}";
        }
        finally
        {
            if (reserved != 0) Memory.Release(reserved);
        }
    }

    /// <summary>Null when a picture of this declared size may be decoded.</summary>
    public string? CheckSize(int width, int height)
    {
        if (width <= 0 || height <= 0) return $"the picture declares an empty size, {width}×{height}";
        if (width > limits.MaxPictureSide || height > limits.MaxPictureSide || (long)width * height > limits.MaxPicturePixels)
            return $"the picture is {width}×{height}, over the limit of {limits.MaxPictureSide} pixels a side and {limits.MaxPicturePixels} in all";
        return null;
    }

    private static string? DecodeInto(SKCodec codec, byte[] rgba, int width, int height, CancellationToken stop)
    {
        var target = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        int rowBytes = width * BytesPerPixel;
        var pin = GCHandle.Alloc(rgba, GCHandleType.Pinned);
        try
        {
            nint pixels = pin.AddrOfPinnedObject();
            stop.ThrowIfCancellationRequested();
            // Interlaced, progressive and bottom-up pictures cannot be read band by band; they are read whole (the
            // size limits bound that work) and the stop signal is looked at once it is done.
            if (codec.ScanlineOrder != SKCodecScanlineOrder.TopDown || codec.StartScanlineDecode(target) != SKCodecResult.Success)
            {
                var whole = codec.GetPixels(target, pixels, rowBytes, new SKCodecOptions());
                stop.ThrowIfCancellationRequested();
                return whole == SKCodecResult.Success ? null : Describe(whole);
            }
            for (int row = 0; row < height; row += RowsPerBand)
            {
                stop.ThrowIfCancellationRequested();
                int rows = Math.Min(RowsPerBand, height - row);
                int read = codec.GetScanlines(pixels + (nint)row * rowBytes, rows, rowBytes);
                if (read < rows) return $"it ends after {row + read} of its {height} rows";
            }
            return null;
        }
        finally
        {
            pin.Free();
        }
    }

    private static string Describe(SKCodecResult result) => result switch
    {
        SKCodecResult.IncompleteInput => "it is cut short",
        SKCodecResult.ErrorInInput => "its data is damaged",
        _ => "the decoder answered " + result,
    };

    private static string OneLine(string text) => text.ReplaceLineEndings(" ");
}
