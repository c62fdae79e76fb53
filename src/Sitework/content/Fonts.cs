namespace Sitework.Content;

/// <summary>The TTF fonts shipped beside the game (DejaVu Sans, Bitstream Vera licence, in content/fonts).</summary>
public static class Fonts
{
    public const string Folder = "content/fonts";
    public const string RegularFile = "DejaVuSans.ttf";
    public const string BoldFile = "DejaVuSans-Bold.ttf";

    public static string Regular => Path.Combine(AppContext.BaseDirectory, Folder, RegularFile);
    public static string Bold => Path.Combine(AppContext.BaseDirectory, Folder, BoldFile);
}
