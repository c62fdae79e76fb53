using Raylib_cs;
using Sitework.Desktop;

namespace Sitework.Tests.Rendering;

/// <summary>The fonts are rendered off the main thread before the window exists: no display, no GPU.</summary>
public sealed class FontAtlasTests
{
    [Fact]
    public async Task The_games_fonts_render_without_a_window_on_any_thread()
    {
        var atlases = await Task.Run(() => FontSet.Render(Sitework.Content.Fonts.Regular));

        Assert.NotNull(atlases.Regular);
        Assert.NotNull(atlases.Bold);
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("folder")]
    public void A_font_that_cannot_be_read_gives_none_so_the_built_in_font_is_used(string kind)
    {
        var folder = Directory.CreateTempSubdirectory("sitework-font-");
        try
        {
            string path = Path.Combine(folder.FullName, "Font.ttf");
            if (kind == "folder") Directory.CreateDirectory(path);

            var atlases = FontSet.Render(path);

            Assert.Null(atlases.Regular);
            Assert.Null(atlases.Bold);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    // Rims read round each glyph: the room between what the atlas holds bounds how far. Raylib draws a glyph
    // 4 texels wider than its rectangle, a rim of reach r widens that by r and reads r further, plus a texel for
    // the filter and one to spare.
    [Theory]
    [InlineData("side by side, 20 texels apart", 7f)]
    [InlineData("a row apart by 20, overlapping across", 7f)]
    [InlineData("diagonal, 6 across and 20 down", 7f)]
    [InlineData("the nearest pair of three decides", 2f)]
    [InlineData("touching", 0f)]
    [InlineData("overlapping", 0f)]
    public void A_rim_reaches_no_further_than_the_room_between_the_inked_rectangles(string layout, float reach)
    {
        Rectangle[] inked = layout switch
        {
            "side by side, 20 texels apart" => [new(10, 10, 30, 60), new(60, 10, 30, 60)],
            "a row apart by 20, overlapping across" => [new(10, 10, 30, 60), new(25, 90, 30, 60)],
            "diagonal, 6 across and 20 down" => [new(10, 10, 30, 60), new(46, 90, 30, 60)],
            "the nearest pair of three decides" => [new(10, 10, 30, 60), new(60, 10, 30, 60), new(100, 10, 30, 60)],
            "touching" => [new(10, 10, 30, 60), new(40, 10, 30, 60)],
            _ => [new(10, 10, 30, 60), new(30, 30, 30, 60)],
        };

        Assert.Equal(reach, FontAtlas.RimReach(inked));
    }

    [Fact]
    public void The_games_fonts_leave_every_rimmed_text_from_ten_pixels_up_room_for_a_one_quad_rim_at_the_atlas_size_of_before()
    {
        var atlases = FontSet.Render(Sitework.Content.Fonts.Regular);
        var (regular, bold) = (atlases.Regular!, atlases.Bold!);

        float room = FontAtlas.SharedRimReach(regular, bold);

        var cramped = Enumerable.Range(10, 120).Where(size => FontSet.RimReach(size, FontSet.AtlasSize) > room).ToArray();
        Assert.Empty(cramped);
        // The room comes from spacing the glyphs out, not from a larger texture to upload.
        Assert.Equal((1024, 1024), regular.PictureSize);
        Assert.Equal((1024, 1024), bold.PictureSize);
    }
}
