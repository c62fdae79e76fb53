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
}
