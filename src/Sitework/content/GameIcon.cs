using Sitework.Platform.Rendering;
using Sitework.Scenes.MainMenu;

namespace Sitework.Content;

/// <summary>
/// The game's icon, painted in code like every other picture: the bulldozer's picture on a dark blue tile with a
/// construction-yellow rim. The window shows it; the Linux package carries it as a PNG for its desktop entry.
/// </summary>
public static class GameIcon
{
    public const int DefaultSize = 256;

    private const float Corner = 0.2f;
    private const float Rim = 0.06f;
    private const float PictureWidth = 0.86f;
    private const float PictureHeight = 0.58f;

    /// <summary>The icon as a picture painted when its pixels are first read (on a worker, while the window opens).</summary>
    public static TextureData PaintedOnFirstRead(int size = DefaultSize) =>
        new(size, size, paintOnFirstRead: icon => Paint(size).Pixels.CopyTo(icon.Pixels, 0), name: "game icon");

    public static TextureData Paint(int size = DefaultSize)
    {
        var rim = Icons.RoundedButton(SitePalette.ConstructionYellow, size, size, size * Corner);
        int inner = (int)(size * (1f - 2f * Rim));
        var tile = Icons.RoundedButton(MenuArt.CardColour, inner, inner, inner * Corner);
        int pw = (int)(size * PictureWidth), ph = (int)(size * PictureHeight);
        var picture = VehiclePictures.Draw(VehicleKind.Bulldozer, pw, ph);

        var pixels = (byte[])rim.Pixels.Clone();
        Over(pixels, size, tile, (size - inner) / 2, (size - inner) / 2);
        Over(pixels, size, picture, (size - pw) / 2, (size - ph) / 2);
        return new TextureData(size, size, pixels, "game icon");
    }

    /// <summary>Lays <paramref name="top"/> over the picture at (x, y), by its alpha.</summary>
    private static void Over(byte[] pixels, int size, TextureData top, int x, int y)
    {
        var src = top.Pixels;
        for (int row = 0; row < top.Height; row++)
        {
            for (int col = 0; col < top.Width; col++)
            {
                int s = (row * top.Width + col) * 4;
                int d = ((y + row) * size + x + col) * 4;
                float a = src[s + 3] / 255f;
                for (int c = 0; c < 3; c++) pixels[d + c] = (byte)(src[s + c] * a + pixels[d + c] * (1f - a));
                pixels[d + 3] = (byte)Math.Max(pixels[d + 3], src[s + 3]);
            }
        }
    }
}
