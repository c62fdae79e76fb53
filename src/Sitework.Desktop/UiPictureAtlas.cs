using Raylib_cs;
using Sitework.Platform.Rendering;
using RlFilter = Raylib_cs.TextureFilter;
using RlWrap = Raylib_cs.TextureWrap;
using TextureFilter = Sitework.Platform.Rendering.TextureFilter;

namespace Sitework.Desktop;

/// <summary>
/// One sheet texture holding the UI's pictures, so that pictures drawn one after another batch into one draw.
/// Each picture is uploaded with a border copied from its own edges (<see cref="PaddedPicture"/>) and again when
/// its version changes. What does not suit a shared sheet (mipmapped, point-sampled or large pictures), and
/// whatever finds no room, stays on its own texture. When the sheet is full while it holds pictures that were
/// not drawn lately (a scene gone), it is emptied and filled again by what is drawn.
/// </summary>
internal sealed unsafe class UiPictureAtlas : IDisposable
{
    private const int SheetSize = 2048;
    private const int Padding = 2;
    private const int MaxPictureSide = 512;
    private const int StaleAfterFrames = 2;

    private readonly ShelfPacker packer = new(SheetSize, Padding);
    private readonly Dictionary<TextureData, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private byte[] scratch = [];
    private Texture2D sheet;

    private sealed class Entry
    {
        public int X, Y, Version;
        public long LastUsedFrame;
    }

    public Texture2D Sheet => sheet;

    /// <summary>Whether a picture can be drawn from the shared sheet and look as it does alone.</summary>
    public static bool Suits(TextureData data) =>
        !data.Mipmaps && data.Filter == TextureFilter.Bilinear && data.Width <= MaxPictureSide && data.Height <= MaxPictureSide;

    /// <summary>Where the picture's top-left texel sits on <see cref="Sheet"/>; false when it is drawn from its own texture.</summary>
    public bool TryGet(TextureData data, long frame, out int x, out int y)
    {
        x = y = 0;
        if (!Suits(data)) return false;
        if (!entries.TryGetValue(data, out var entry))
        {
            entry = Place(data, frame);
            if (entry == null) return false;
        }
        else if (entry.Version != data.Version)
        {
            Upload(data, entry);
        }
        entry.LastUsedFrame = frame;
        x = entry.X;
        y = entry.Y;
        return true;
    }

    public void Dispose()
    {
        if (sheet.Id != 0) Raylib.UnloadTexture(sheet);
        sheet = default;
        entries.Clear();
    }

    private Entry? Place(TextureData data, long frame)
    {
        if (!packer.TryPlace(data.Width, data.Height, out int x, out int y))
        {
            if (!HoldsStale(frame)) return null;
            entries.Clear();
            packer.Clear();
            if (!packer.TryPlace(data.Width, data.Height, out x, out y)) return null;
        }
        if (sheet.Id == 0) CreateSheet();
        var entry = new Entry { X = x, Y = y };
        entries[data] = entry;
        Upload(data, entry);
        return entry;
    }

    private bool HoldsStale(long frame)
    {
        foreach (var entry in entries.Values)
            if (frame - entry.LastUsedFrame > StaleAfterFrames) return true;
        return false;
    }

    private void CreateSheet()
    {
        uint id = Rlgl.LoadTexture(null, SheetSize, SheetSize, PixelFormat.UncompressedR8G8B8A8, 1);
        sheet = new Texture2D { Id = id, Width = SheetSize, Height = SheetSize, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetTextureFilter(sheet, RlFilter.Bilinear);
        Raylib.SetTextureWrap(sheet, RlWrap.Clamp);
    }

    private void Upload(TextureData data, Entry entry)
    {
        int bytes = PaddedPicture.ByteCount(data.Width, data.Height, Padding);
        if (scratch.Length < bytes) scratch = new byte[bytes];
        PaddedPicture.Build(data.Pixels, data.Width, data.Height, data.Wrap, Padding, scratch);
        var region = new Rectangle(entry.X - Padding, entry.Y - Padding, data.Width + 2 * Padding, data.Height + 2 * Padding);
        fixed (byte* pixels = scratch) Raylib.UpdateTextureRec(sheet, region, pixels);
        entry.Version = data.Version;
    }
}
