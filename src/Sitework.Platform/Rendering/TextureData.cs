namespace Sitework.Platform.Rendering;

public enum TextureFilter { Point, Bilinear }
public enum TextureWrap { Repeat, Clamp }

/// <summary>
/// A picture as plain pixels (RGBA, 8 bits a channel, rows top to bottom). The desktop backend uploads it on
/// first use and again whenever <see cref="Version"/> changes; headless nothing is uploaded. A picture given a
/// painter instead of pixels is painted only when its pixels are first read, so a headless run never paints it.
/// </summary>
public sealed class TextureData
{
    private byte[]? pixels;
    private Action<TextureData>? paint;
    // While a painter runs: its buffer, the thread it runs on, and the lock other readers wait on.
    private byte[]? canvas;
    private int painterThread;
    private readonly object paintGate = new();

    public TextureData(int width, int height, byte[]? rgba = null, string name = "")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"a texture needs a positive size, not {width}×{height}");
        if (rgba != null && rgba.Length != width * height * 4)
            throw new ArgumentException($"{width}×{height} RGBA needs {width * height * 4} bytes, got {rgba.Length}", nameof(rgba));
        Width = width;
        Height = height;
        pixels = rgba;
        Name = name;
    }

    /// <summary>
    /// A picture whose pixels <paramref name="paintOnFirstRead"/> fills in (from clear) the first time anything reads
    /// them. Painting it is not a change: <see cref="Version"/> stays where it was. Pictures may be painted on several
    /// threads at once: a reader on another thread waits for the painter and never sees a half-painted picture.
    /// </summary>
    public TextureData(int width, int height, Action<TextureData> paintOnFirstRead, string name = "")
        : this(width, height, (byte[]?)null, name) => paint = paintOnFirstRead;

    public int Width { get; }
    public int Height { get; }
    public string Name { get; }

    /// <summary>RGBA bytes, row-major from the top row. Call <see cref="MarkChanged"/> after editing them.</summary>
    public byte[] Pixels => pixels ?? PaintNow();

    /// <summary>False while a picture painted on first read has not been read yet.</summary>
    public bool IsPainted => paint == null;

    public TextureFilter Filter { get; set; } = TextureFilter.Bilinear;
    public TextureWrap Wrap { get; set; } = TextureWrap.Repeat;
    public bool Mipmaps { get; set; }

    public int Version { get; private set; }

    public void MarkChanged() => Version++;

    private byte[] PaintNow()
    {
        // The painter itself reads and writes its buffer through this picture.
        if (painterThread == Environment.CurrentManagedThreadId && canvas != null) return canvas;
        lock (paintGate)
        {
            if (pixels != null) return pixels; // another thread painted it meanwhile
            canvas = new byte[Width * Height * 4];
            painterThread = Environment.CurrentManagedThreadId;
            int version = Version;
            try
            {
                paint?.Invoke(this);
            }
            finally
            {
                // A painter that fails leaves what it painted, as a finished picture: it is not tried again.
                Version = version;
                painterThread = 0;
                Volatile.Write(ref pixels, canvas);
                canvas = null;
                Volatile.Write(ref paint, null);
            }
            return pixels;
        }
    }

    public void SetPixel(int x, int y, Color color)
    {
        var (r, g, b, a) = color.ToBytes();
        int i = (y * Width + x) * 4;
        Pixels[i] = r;
        Pixels[i + 1] = g;
        Pixels[i + 2] = b;
        Pixels[i + 3] = a;
    }

    public Color GetPixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return new Color(Pixels[i] / 255f, Pixels[i + 1] / 255f, Pixels[i + 2] / 255f, Pixels[i + 3] / 255f);
    }
}
