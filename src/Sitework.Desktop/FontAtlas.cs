using System.Numerics;
using Raylib_cs;

namespace Sitework.Desktop;

/// <summary>
/// One TTF font rendered at a size into an atlas picture, made on the CPU alone so that it can be done on a worker
/// while the window opens; <see cref="ToFont"/> then uploads it on the main thread. Together they give the font
/// Raylib's own TTF loading gives, glyph for glyph, in two halves. Null from <see cref="Render"/> when the file
/// cannot be read as a font.
/// </summary>
internal sealed unsafe class FontAtlas
{
    // Raylib's own padding round each TTF glyph in its atlas: its text drawing reads this far round a glyph.
    private const int GlyphPadding = 4;

    // Glyphs lie further apart than that, so a text rim drawn in one quad per glyph (see RimShader) can read
    // round each glyph without reaching its neighbours; the atlases keep the size Raylib's own padding gives them.
    private const int AtlasSpacing = 10;
    private const int DefaultPacking = 0;

    private readonly int size;
    private readonly int glyphCount;
    private GlyphInfo* glyphs;
    private Rectangle* recs;
    private Image atlas;

    private FontAtlas(int size, int glyphCount, GlyphInfo* glyphs, Rectangle* recs, Image atlas)
    {
        this.size = size;
        this.glyphCount = glyphCount;
        this.glyphs = glyphs;
        this.recs = recs;
        this.atlas = atlas;
    }

    /// <summary>The atlas picture's size in texels.</summary>
    public (int Width, int Height) PictureSize => (atlas.Width, atlas.Height);

    /// <summary>Renders the codepoints of the font at <paramref name="path"/> at <paramref name="size"/> pixels; any thread.</summary>
    public static FontAtlas? Render(string path, int size, int[] codepoints)
    {
        byte[] file;
        try
        {
            file = File.ReadAllBytes(path);
        }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* points = codepoints)
            glyphs = Raylib.LoadFontData(data, file.Length, size, points, codepoints.Length, FontType.Default);
        if (glyphs == null) return null;
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, AtlasSpacing, DefaultPacking);
        return new FontAtlas(size, codepoints.Length, glyphs, recs, atlas);
    }

    /// <summary>Uploads the atlas and hands its glyphs to a font (which owns them from then on); main thread, once.</summary>
    public Font ToFont()
    {
        var texture = Raylib.LoadTextureFromImage(atlas);
        return TakeFont(texture, 0);
    }

    /// <summary>
    /// Uploads both atlases as one texture, one above the other, with a small white block under them, so that
    /// text in either font and plain rectangles drawn with that block all come from one texture and batch
    /// together; main thread, once. The block's middle texel is <see cref="SharedFonts.White"/>.
    /// </summary>
    public static SharedFonts UploadShared(FontAtlas regular, FontAtlas bold)
    {
        if (regular.glyphs == null || bold.glyphs == null) throw new InvalidOperationException("this atlas was made into a font already");
        if (regular.atlas.Format != PixelFormat.UncompressedGrayAlpha || bold.atlas.Format != PixelFormat.UncompressedGrayAlpha)
            throw new InvalidOperationException("font atlases are expected in grey and alpha");
        // Sides of a power of two, as the atlases have: texture coordinates divided by them stay exact, so the
        // regular font's letters are read just as from a texture of their own.
        int width = (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(Math.Max(regular.atlas.Width, bold.atlas.Width), WhiteBand));
        var (boldTop, whiteTop) = Stacking(regular, bold);
        int height = (int)BitOperations.RoundUpToPowerOf2((uint)(whiteTop + WhiteBand));
        var pixels = new byte[width * height * GreyAlphaBytes];
        // Empty texels as the atlases have them: white with no alpha, so a letter's edge blends towards white.
        for (int i = 0; i < pixels.Length; i += GreyAlphaBytes) pixels[i] = byte.MaxValue;
        Copy(regular.atlas, pixels, width, 0);
        Copy(bold.atlas, pixels, width, boldTop);
        for (int y = 0; y < WhiteSize; y++)
            for (int x = 0; x < WhiteSize; x++)
                pixels[((whiteTop + WhiteMargin + y) * width + WhiteMargin + x) * GreyAlphaBytes + 1] = byte.MaxValue;
        Texture2D texture;
        fixed (byte* data = pixels)
            texture = Raylib.LoadTextureFromImage(new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha });
        // The middle of the block: bilinear reads round it see white only.
        var white = new Rectangle(WhiteMargin + 1, whiteTop + WhiteMargin + 1, 1, 1);
        float rimReach = SharedRimReach(regular, bold);
        return new SharedFonts(regular.TakeFont(texture, 0), bold.TakeFont(texture, boldTop), texture, white, rimReach);
    }

    /// <summary>Where the bold atlas and the white block start on the shared texture: the regular atlas on top, then bold, then the block.</summary>
    private static (int BoldTop, int WhiteTop) Stacking(FontAtlas regular, FontAtlas bold) =>
        (regular.atlas.Height, regular.atlas.Height + bold.atlas.Height);

    /// <summary>Two fonts on one texture, a white texel of it, and how far a text rim may reach on it (<see cref="RimReach"/>).</summary>
    public readonly record struct SharedFonts(Font Regular, Font Bold, Texture2D Texture, Rectangle White, float RimReach);

    /// <summary>
    /// How far, in atlas texels, a text rim may reach round each glyph of the two atlases once they share a
    /// texture as <see cref="UploadShared"/> lays them out (the white block included); any thread.
    /// </summary>
    public static float SharedRimReach(FontAtlas regular, FontAtlas bold)
    {
        if (regular.recs == null || bold.recs == null) throw new InvalidOperationException("this atlas was made into a font already");
        var (boldTop, whiteTop) = Stacking(regular, bold);
        var inked = new List<Rectangle>(regular.glyphCount + bold.glyphCount + 1);
        for (int i = 0; i < regular.glyphCount; i++) inked.Add(regular.recs[i]);
        for (int i = 0; i < bold.glyphCount; i++) inked.Add(bold.recs[i] with { Y = bold.recs[i].Y + boldTop });
        inked.Add(new Rectangle(WhiteMargin, whiteTop + WhiteMargin, WhiteSize, WhiteSize));
        return RimReach(inked);
    }

    /// <summary>
    /// How far, in texels, a rim may reach round each of <paramref name="inked"/> (the texel rectangles that hold
    /// anything): a rim of reach r widens a glyph's quad, which Raylib draws <see cref="GlyphPadding"/> round the
    /// glyph, by r on every side and reads r further out again, plus a texel for the bilinear filter and one to
    /// spare; all of that must stay clear of every other rectangle.
    /// </summary>
    public static float RimReach(IReadOnlyList<Rectangle> inked)
    {
        float gap = float.MaxValue;
        for (int a = 0; a < inked.Count; a++)
            for (int b = a + 1; b < inked.Count; b++)
                gap = MathF.Min(gap, ClearTexels(inked[a], inked[b]));
        return MathF.Max(0f, (gap - GlyphPadding - BilinearTexel - SpareTexel) / 2f);
    }

    private const float BilinearTexel = 1f;
    private const float SpareTexel = 1f;

    /// <summary>
    /// The texels between two rectangles along the axis where they lie furthest apart: widened by less than
    /// that, neither reaches the other.
    /// </summary>
    private static float ClearTexels(Rectangle a, Rectangle b)
    {
        float across = MathF.Max(b.X - (a.X + a.Width), a.X - (b.X + b.Width));
        float down = MathF.Max(b.Y - (a.Y + a.Height), a.Y - (b.Y + b.Height));
        return MathF.Max(0f, MathF.Max(across, down));
    }

    // Grey and alpha, as the atlases are made.
    private const int GreyAlphaBytes = 2;

    // The white block: three texels square, with empty texels round it as wide as round a glyph, so no letter's
    // edge or rim reads it.
    private const int WhiteSize = 3;
    private const int WhiteMargin = AtlasSpacing;
    private const int WhiteBand = WhiteSize + 2 * WhiteMargin;

    private static void Copy(Image from, byte[] into, int intoWidth, int top)
    {
        var source = (byte*)from.Data;
        int row = from.Width * GreyAlphaBytes;
        for (int y = 0; y < from.Height; y++)
            new ReadOnlySpan<byte>(source + y * row, row).CopyTo(into.AsSpan((top + y) * intoWidth * GreyAlphaBytes, row));
    }

    private Font TakeFont(Texture2D texture, int top)
    {
        if (glyphs == null) throw new InvalidOperationException("this atlas was made into a font already");
        // As Raylib's loader leaves them: each glyph's picture cut from the atlas.
        for (int i = 0; i < glyphCount; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
            recs[i].Y += top;
        }
        Raylib.UnloadImage(atlas);
        var font = new Font { BaseSize = size, GlyphCount = glyphCount, GlyphPadding = GlyphPadding, Texture = texture, Recs = recs, Glyphs = glyphs };
        glyphs = null;
        recs = null;
        atlas = default;
        return font;
    }
}
