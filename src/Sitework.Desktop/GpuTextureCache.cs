using Raylib_cs;
using Sitework.Platform.Rendering;
using RlFilter = Raylib_cs.TextureFilter;
using RlWrap = Raylib_cs.TextureWrap;

namespace Sitework.Desktop;

/// <summary>Uploads each <see cref="TextureData"/> once, again when its version changes, and frees unused ones.</summary>
internal sealed unsafe class GpuTextureCache : IDisposable
{
    // Two minutes at 60 fps: long enough that something merely out of view is not uploaded again, short
    // enough that an unloaded scene's data goes.
    private const int EvictAfterFrames = 7200;

    private readonly Dictionary<TextureData, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<TextureData> evicted = new();

    private sealed class Entry
    {
        public Texture2D Texture;
        public int Version;
        public long LastUsedFrame;
    }

    public Texture2D Get(TextureData data, long frame)
    {
        if (!entries.TryGetValue(data, out var entry))
        {
            entry = new Entry { Texture = Upload(data), Version = data.Version };
            entries[data] = entry;
        }
        else if (entry.Version != data.Version)
        {
            fixed (byte* pixels = data.Pixels) Raylib.UpdateTexture(entry.Texture, pixels);
            if (data.Mipmaps) Raylib.GenTextureMipmaps(ref entry.Texture);
            entry.Version = data.Version;
        }
        entry.LastUsedFrame = frame;
        return entry.Texture;
    }

    public void Evict(long frame)
    {
        foreach (var (data, entry) in entries)
            if (frame - entry.LastUsedFrame > EvictAfterFrames) evicted.Add(data);
        foreach (var data in evicted)
        {
            Raylib.UnloadTexture(entries[data].Texture);
            entries.Remove(data);
        }
        evicted.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values) Raylib.UnloadTexture(entry.Texture);
        entries.Clear();
    }

    private static Texture2D Upload(TextureData data)
    {
        Texture2D texture;
        fixed (byte* pixels = data.Pixels)
        {
            var image = new Image { Data = pixels, Width = data.Width, Height = data.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(image);
        }
        if (data.Mipmaps) Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, data.Filter == Platform.Rendering.TextureFilter.Point ? RlFilter.Point
            : data.Mipmaps && Environment.GetEnvironmentVariable("XBIL") == null ? RlFilter.Trilinear : RlFilter.Bilinear);
        Raylib.SetTextureWrap(texture, data.Wrap == Platform.Rendering.TextureWrap.Repeat ? RlWrap.Repeat : RlWrap.Clamp);
        return texture;
    }
}
