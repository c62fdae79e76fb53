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
    // Raylib's own padding round each TTF glyph in its atlas.
    private const int GlyphPadding = 4;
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
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, DefaultPacking);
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
        int boldTop = regular.atlas.Height;
        int whiteTop = boldTop + bold.atlas.Height;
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
        return new SharedFonts(regular.TakeFont(texture, 0), bold.TakeFont(texture, boldTop), texture, white);
    }

    /// <summary>Two fonts on one texture and a white texel of it.</summary>
    public readonly record struct SharedFonts(Font Regular, Font Bold, Texture2D Texture, Rectangle White);

    // Grey and alpha, as the atlases are made.
    private const int GreyAlphaBytes = 2;

    // The white block: three texels square, with empty texels round it so no letter's edge reads it.
    private const int WhiteSize = 3;
    private const int WhiteMargin = 2;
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
