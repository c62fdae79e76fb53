using System.Text;
using Raylib_cs;

namespace Sitework.Desktop;

/// <summary>
/// The UI fonts (regular and bold TTF, rendered once at a large size and scaled down), and text drawing that
/// keeps each string's UTF-8 bytes so a steady HUD allocates nothing per frame.
/// </summary>
internal sealed unsafe class FontSet : ITextLayout, IDisposable
{
    private const int AtlasPixelSize = 64;
    private const int MaxCachedStrings = 2048;
    private const float Spacing = 0f;

    private readonly Font regular;
    private readonly Font bold;
    private readonly bool ownsFonts;
    private readonly RimShader? rims;
    private readonly float rimReach;
    private bool rimsOn;
    private readonly Dictionary<string, byte[]> utf8 = new();
    private readonly Dictionary<string, string[]> lines = new();
    private readonly Dictionary<string, Ink> regularInk = new();
    private readonly Dictionary<string, Ink> boldInk = new();
    private readonly Dictionary<string, float> regularWidth = new();
    private readonly Dictionary<string, float> boldWidth = new();

    /// <summary>Where a line's glyph quads reach, in the font's own pixels from the line's top-left corner; empty when it draws no glyph.</summary>
    private readonly record struct Ink(float MinX, float MinY, float MaxX, float MaxY)
    {
        public static readonly Ink None = new(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
        public bool IsEmpty => MinX > MaxX;

        public Ink Union(float minX, float minY, float maxX, float maxY) =>
            new(MathF.Min(MinX, minX), MathF.Min(MinY, minY), MathF.Max(MaxX, maxX), MathF.Max(MaxY, maxY));
    }

    /// <summary>The two fonts' atlases, rendered on the CPU (any thread) for <see cref="FontSet(Atlases)"/>.</summary>
    public sealed record Atlases(FontAtlas? Regular, FontAtlas? Bold);

    /// <summary>Renders the regular font at <paramref name="regularPath"/> and the bold one beside it (its name with "-Bold").</summary>
    public static Atlases Render(string? regularPath)
    {
        if (regularPath == null) return new Atlases(null, null);
        var boldPath = Path.Combine(Path.GetDirectoryName(regularPath) ?? "", Path.GetFileNameWithoutExtension(regularPath) + "-Bold.ttf");
        var codepoints = Codepoints();
        var regular = FontAtlas.Render(regularPath, AtlasPixelSize, codepoints);
        return new Atlases(regular, regular == null ? null : FontAtlas.Render(boldPath, AtlasPixelSize, codepoints));
    }

    public FontSet(string? regularPath) : this(Render(regularPath)) { }

    /// <summary>
    /// Uploads the rendered fonts (main thread), both on one texture with a white texel for plain shapes; without
    /// a regular font, Raylib's built-in one, and bold falls back to regular.
    /// </summary>
    public FontSet(Atlases atlases)
    {
        if (atlases.Regular != null)
        {
            if (atlases.Bold != null)
            {
                var shared = FontAtlas.UploadShared(atlases.Regular, atlases.Bold);
                (regular, bold) = (shared.Regular, shared.Bold);
                ShapesWhite = shared.White;
                // A rim reads round its glyphs; past the texture's edge it must see the empty edge, not the far side.
                Raylib.SetTextureWrap(shared.Texture, TextureWrap.Clamp);
                rims = RimShader.Load();
                rimReach = shared.RimReach;
            }
            else
            {
                regular = bold = atlases.Regular.ToFont();
            }
            Raylib.SetTextureFilter(regular.Texture, Raylib_cs.TextureFilter.Bilinear);
            ownsFonts = true;
        }
        else
        {
            regular = bold = Raylib.GetFontDefault();
        }
    }

    /// <summary>Whether a rim on text of <paramref name="size"/> pixels can be drawn in one quad per glyph (<see cref="DrawRim"/>).</summary>
    public bool RimInOneQuad(float size, bool isBold) => rims != null && RimReach(size, isBold) <= rimReach;

    /// <summary>Draws what follows with the rim shader, for <see cref="DrawRim"/> alone; until <see cref="EndRims"/>.</summary>
    public void BeginRims()
    {
        if (rims == null || rimsOn) return;
        Raylib.BeginShaderMode(rims.Shader);
        rimsOn = true;
    }

    public void EndRims()
    {
        if (!rimsOn) return;
        Raylib.EndShaderMode();
        rimsOn = false;
    }

    /// <summary>The texture a font's letters come from.</summary>
    public Texture2D TextureOf(bool isBold) => (isBold ? bold : regular).Texture;

    /// <summary>A white texel of the fonts' texture, for drawing plain shapes in the same batch as text; null when there is none.</summary>
    public Rectangle? ShapesWhite { get; }

    public System.Numerics.Vector2 Measure(string text, float size, bool isBold)
    {
        fixed (byte* p = Bytes(text)) return Raylib.MeasureTextEx(isBold ? bold : regular, (sbyte*)p, size, Spacing);
    }

    public void Draw(string text, System.Numerics.Vector2 topLeft, float size, bool isBold, Raylib_cs.Color color)
    {
        fixed (byte* p = Bytes(text)) Raylib.DrawTextEx(isBold ? bold : regular, (sbyte*)p, topLeft, size, Spacing, color);
    }

    /// <summary>
    /// A line's width at a pixel size, as <see cref="Measure"/> gives it: Raylib measures at the font's own size and
    /// scales by size ÷ base size, so the width at the base size is kept and scaled the same way, and a line drawn
    /// nine times with a rim is measured once.
    /// </summary>
    public float LineWidth(string line, float size, bool isBold)
    {
        var cache = isBold ? boldWidth : regularWidth;
        var font = isBold ? bold : regular;
        if (!cache.TryGetValue(line, out float width))
        {
            if (cache.Count >= MaxCachedStrings) cache.Clear();
            width = Measure(line, font.BaseSize, isBold).X;
            cache[line] = width;
        }
        float scale = size / (float)font.BaseSize;
        return width * scale;
    }

    /// <summary>Height of one line at a font size (the size is the line height).</summary>
    public static float LineHeight(float size) => size;

    /// <summary>The text's lines, split once and kept.</summary>
    public string[] Lines(string text)
    {
        if (lines.TryGetValue(text, out var split)) return split;
        if (lines.Count >= MaxCachedStrings) lines.Clear();
        split = text.Split('\n');
        lines[text] = split;
        return split;
    }

    /// <summary>Where the <paramref name="index"/>th line of a block starts, placed by <paramref name="horizontal"/> (0 left, 1 right) within the block.</summary>
    private System.Numerics.Vector2 LineTopLeft(string line, int index, System.Numerics.Vector2 topLeft, float blockWidth, float size, bool isBold, float horizontal) =>
        topLeft + new System.Numerics.Vector2((blockWidth - LineWidth(line, size, isBold)) * horizontal, index * LineHeight(size));

    /// <summary>Draws a block of lines with its top-left corner at <paramref name="topLeft"/>, each line placed by <paramref name="horizontal"/> (0 left, 1 right) within the block.</summary>
    public void DrawBlock(string text, System.Numerics.Vector2 topLeft, float blockWidth, float size, bool isBold, float horizontal, Raylib_cs.Color color)
    {
        var split = Lines(text);
        for (int i = 0; i < split.Length; i++)
        {
            Draw(split[i], LineTopLeft(split[i], i, topLeft, blockWidth, size, isBold, horizontal), size, isBold, color);
        }
    }

    /// <summary>The block drawn eight times a little off its place in <paramref name="rim"/>, then once in its colour on top.</summary>
    public void DrawOutlinedBlock(string text, System.Numerics.Vector2 topLeft, float blockWidth, float size, bool isBold, float horizontal,
        Raylib_cs.Color color, Raylib_cs.Color rim)
    {
        float w = OutlineWidth(size);
        for (int dx = -1; dx <= 1; dx++)
            for (int dy = -1; dy <= 1; dy++)
                if (dx != 0 || dy != 0) DrawBlock(text, topLeft + new System.Numerics.Vector2(dx * w, dy * w), blockWidth, size, isBold, horizontal, rim);
        DrawBlock(text, topLeft, blockWidth, size, isBold, horizontal, color);
    }

    /// <summary>
    /// The rim of <see cref="DrawOutlinedBlock"/> alone, its eight copies as one widened quad per glyph that the rim
    /// shader fills with their blend: an eighth of their triangles. Between <see cref="BeginRims"/> and
    /// <see cref="EndRims"/>, for text whose rim fits (<see cref="RimInOneQuad"/>); the block itself is drawn after.
    /// </summary>
    public void DrawRim(string text, System.Numerics.Vector2 topLeft, float blockWidth, float size, bool isBold, float horizontal, Raylib_cs.Color rim)
    {
        if (!rimsOn) throw new InvalidOperationException("rims are drawn between BeginRims and EndRims");
        float w = OutlineWidth(size);
        var split = Lines(text);
        for (int i = 0; i < split.Length; i++)
        {
            DrawRimLine(split[i], LineTopLeft(split[i], i, topLeft, blockWidth, size, isBold, horizontal), size, isBold, rim, w);
        }
    }

    private float RimReach(float size, bool isBold) => RimReach(size, (isBold ? bold : regular).BaseSize);

    /// <summary>How far a rim on text of <paramref name="size"/> pixels reaches round each glyph, in the texels of an atlas rendered at <paramref name="atlasSize"/>.</summary>
    public static float RimReach(float size, int atlasSize) => OutlineWidth(size) * atlasSize / size;

    /// <summary>The pixel size the game's fonts are rendered at into their atlases.</summary>
    public static int AtlasSize => AtlasPixelSize;

    // Places each glyph as Raylib's text drawing does (see InkOf), its quad and the atlas rectangle read widened
    // alike by the rim, so every pixel reads the atlas where the eight copies would.
    private void DrawRimLine(string line, System.Numerics.Vector2 position, float size, bool isBold, Raylib_cs.Color rim, float w)
    {
        var font = isBold ? bold : regular;
        float scale = size / font.BaseSize;
        float pad = font.GlyphPadding;
        float reach = w / scale;
        float texelU = 1f / font.Texture.Width, texelV = 1f / font.Texture.Height;
        float x = 0f;
        Rlgl.SetTexture(font.Texture.Id);
        foreach (var rune in line.EnumerateRunes())
        {
            int index = Raylib.GetGlyphIndex(font, rune.Value);
            var glyph = font.Glyphs[index];
            var rec = font.Recs[index];
            if (rune.Value != ' ' && rune.Value != '\t')
            {
                float left = position.X + x + glyph.OffsetX * scale - pad * scale - w;
                float top = position.Y + glyph.OffsetY * scale - pad * scale - w;
                float right = left + (rec.Width + 2f * pad) * scale + 2f * w;
                float bottom = top + (rec.Height + 2f * pad) * scale + 2f * w;
                float u0 = RimShader.RimU((rec.X - pad - reach) * texelU, w);
                float u1 = RimShader.RimU((rec.X + rec.Width + pad + reach) * texelU, w);
                float v0 = (rec.Y - pad - reach) * texelV, v1 = (rec.Y + rec.Height + pad + reach) * texelV;
                Rlgl.Begin(DrawMode.Quads);
                Rlgl.Color4ub(rim.R, rim.G, rim.B, rim.A);
                Rlgl.TexCoord2f(u0, v0);
                Rlgl.Vertex2f(left, top);
                Rlgl.TexCoord2f(u0, v1);
                Rlgl.Vertex2f(left, bottom);
                Rlgl.TexCoord2f(u1, v1);
                Rlgl.Vertex2f(right, bottom);
                Rlgl.TexCoord2f(u1, v0);
                Rlgl.Vertex2f(right, top);
                Rlgl.End();
            }
            x += (glyph.AdvanceX == 0 ? rec.Width : glyph.AdvanceX) * scale + Spacing;
        }
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// The window rectangle that the glyph quads of a block drawn by <see cref="DrawBlock"/> can touch (padding
    /// round each glyph included, the rim not); empty when the block draws no glyph.
    /// </summary>
    public Platform.UI.Rect InkBounds(string text, System.Numerics.Vector2 topLeft, float blockWidth, float size, bool isBold, float horizontal)
    {
        var font = isBold ? bold : regular;
        float scale = size / font.BaseSize;
        var split = Lines(text);
        var all = Ink.None;
        for (int i = 0; i < split.Length; i++)
        {
            var ink = InkOf(split[i], isBold);
            if (ink.IsEmpty) continue;
            var start = LineTopLeft(split[i], i, topLeft, blockWidth, size, isBold, horizontal);
            float x = start.X, y = start.Y;
            all = all.Union(x + ink.MinX * scale, y + ink.MinY * scale, x + ink.MaxX * scale, y + ink.MaxY * scale);
        }
        return all.IsEmpty ? default : new Platform.UI.Rect(all.MinX, all.MinY, all.MaxX - all.MinX, all.MaxY - all.MinY);
    }

    // Follows Raylib's own text drawing: a quad round each glyph but spaces and tabs, advancing by the glyph's
    // advance (its width when it has none).
    private Ink InkOf(string line, bool isBold)
    {
        var cache = isBold ? boldInk : regularInk;
        if (cache.TryGetValue(line, out var ink)) return ink;
        if (cache.Count >= MaxCachedStrings) cache.Clear();
        var font = isBold ? bold : regular;
        float pad = font.GlyphPadding;
        float x = 0f;
        ink = Ink.None;
        foreach (var rune in line.EnumerateRunes())
        {
            int index = Raylib.GetGlyphIndex(font, rune.Value);
            var glyph = font.Glyphs[index];
            var rec = font.Recs[index];
            if (rune.Value != ' ' && rune.Value != '\t')
                ink = ink.Union(x + glyph.OffsetX - pad, glyph.OffsetY - pad, x + glyph.OffsetX + rec.Width + pad, glyph.OffsetY + rec.Height + pad);
            x += glyph.AdvanceX == 0 ? rec.Width : glyph.AdvanceX;
        }
        cache[line] = ink;
        return ink;
    }

    /// <summary>How far the rim reaches out of the letters: about a sixteenth of the letter height, and never under a pixel.</summary>
    public static float OutlineWidth(float size) => MathF.Max(1f, MathF.Round(size / 16f));

    /// <summary>The block's size: the widest line by the number of lines.</summary>
    public System.Numerics.Vector2 MeasureBlock(string text, float size, bool isBold)
    {
        var split = Lines(text);
        float width = 0f;
        foreach (var line in split) width = MathF.Max(width, LineWidth(line, size, isBold));
        return new System.Numerics.Vector2(width, split.Length * LineHeight(size));
    }

    public void Dispose()
    {
        rims?.Dispose();
        if (!ownsFonts) return;
        Raylib.UnloadFont(regular);
        if (bold.Glyphs == regular.Glyphs) return;
        // Bold shares the texture, which went with the regular font.
        Raylib.UnloadFontData(bold.Glyphs, bold.GlyphCount);
        Raylib.MemFree(bold.Recs);
    }

    private byte[] Bytes(string text)
    {
        if (utf8.TryGetValue(text, out var bytes)) return bytes;
        if (utf8.Count >= MaxCachedStrings) utf8.Clear(); // a ticking timer makes new strings; keep the cache bounded
        bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1]; // NUL-terminated
        Encoding.UTF8.GetBytes(text, bytes);
        utf8[text] = bytes;
        return bytes;
    }

    /// <summary>Printable ASCII and Latin-1, plus the few typographic marks the game's texts use.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2026, 0x20AC, 0x2022, 0x00D7, 0x2192, 0x2190 });
        return list.Distinct().ToArray();
    }
}
