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
        if (glyphs == null) throw new InvalidOperationException("this atlas was made into a font already");
        var texture = Raylib.LoadTextureFromImage(atlas);
        // As Raylib's loader leaves them: each glyph's picture cut from the atlas.
        for (int i = 0; i < glyphCount; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
        }
        Raylib.UnloadImage(atlas);
        var font = new Font { BaseSize = size, GlyphCount = glyphCount, GlyphPadding = GlyphPadding, Texture = texture, Recs = recs, Glyphs = glyphs };
        glyphs = null;
        recs = null;
        atlas = default;
        return font;
    }
}
