/*
 * Turns a picture name into a sprite for the HUD. Get looks the name up in its cache, and on a
 * miss has Draw choose a recipe, which usually lays a tinted icon on a plate. The recipes return
 * textures holding a paint callback, so choosing a picture costs little and the pixel work waits
 * for the first read. Reading a plate's pixels in turn reads its icon's, which paints the icon
 * too. Icons serve only as alpha masks here: Overlay takes their coverage and supplies the colour
 * itself.
 */
using System.Numerics;
using Sitework.Content;
using Sitework.Platform.Rendering;
using Sitework.Scenes.MainMenu;
using static Sitework.Content.PixelPainter;

namespace Sitework.Scenes.GamePlay.Hud;

/// <summary>
/// The HUD's pictures, drawn in code: round plates with an icon for the on-screen controls, the mode buttons in
/// their lit and dim states, and the machines' side views for the instruction panels. One instance per scene
/// build, so each picture is made once and shared by the objects that show it; its pixels are painted when first read
/// (on the desktop, when first drawn; headless, never).
/// </summary>
public sealed class HudArt
{
    public const int IconSize = 128;
    /// <summary>
    /// Machine uses this size both for the texture and for the drawing copied into it, so the two
    /// pixel arrays have the same length.
    /// </summary>
    public const int VehicleWidth = 320;
    public const int VehicleHeight = 200;
    private const int SolidSize = 4;

    /// <summary>
    /// Plate colours for the mode buttons: Dim goes with a white icon and Lit with a black one,
    /// which keeps the icon readable in both states.
    /// </summary>
    private static readonly Color Dim = new(0.25f, 0.27f, 0.3f, 0.85f);
    private static readonly Color Lit = SitePalette.ConstructionYellow;
    private static readonly Color PlateShade = new(0.1f, 0.1f, 0.12f, 0.6f);

    private readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);

    /// <summary>
    /// The trailing space is part of the key. MachineName adds this prefix and Draw cuts off the
    /// same length before parsing the rest as a VehicleKind, so both must use this constant.
    /// </summary>
    private const string MachinePrefix = "machine ";

    /// <summary>The picture of a machine, the same one its mission's card shows.</summary>
    public static string MachineName(VehicleKind kind) => MachinePrefix + kind;

    /// <summary>
    /// Draw runs before the entry is stored, so an unknown name throws and leaves nothing in the
    /// cache. Later calls with the same name return the same Sprite object.
    /// </summary>
    public Sprite Get(string name) => sprites.TryGetValue(name, out var s) ? s : sprites[name] = new Sprite(Draw(name), name);

    /// <summary>
    /// Names match exactly, including case. The fixed names are tried first, then the machine
    /// prefix, and anything else throws.
    /// </summary>
    private TextureData Draw(string name) => name switch
    {
        "Steeron" => OnPlate(Icons.SteeringWheel(IconSize), Lit, Color.Black),
        "Steeroff" => OnPlate(Icons.SteeringWheel(IconSize), Dim, Color.White),
        "LRon" => OnPlate(LeftRight(), Lit, Color.Black),
        "LRoff" => OnPlate(LeftRight(), Dim, Color.White),
        "Tilton" => OnPlate(Phone(), Lit, Color.Black),
        "Tiltoff" => OnPlate(Phone(), Dim, Color.White),
        "left" => OnPlate(Icons.Arrow(ArrowDirection.Left, IconSize), PlateShade, Color.White),
        "right" => OnPlate(Icons.Arrow(ArrowDirection.Right, IconSize), PlateShade, Color.White),
        "wheel" => Tinted(Icons.SteeringWheel(IconSize * 2), Color.White.WithAlpha(0.9f)),
        "accelerator" => OnPlate(Icons.Pedal(true, IconSize), PlateShade, SitePalette.GrassGreen, square: true),
        "brake" => OnPlate(Icons.Pedal(false, IconSize), PlateShade, SitePalette.SafetyOrange, square: true),
        "spray" => OnPlate(Drops(), new Color(0.15f, 0.45f, 0.8f, 0.9f), Color.White),
        "pause" => OnPlate(Icons.Pause(IconSize), PlateShade, Color.White),
        "camera" => OnPlate(Icons.Camera(IconSize), PlateShade, Color.White),
        "goalarrow" => OnPlate(Icons.Arrow(ArrowDirection.Up, IconSize), new Color(0.1f, 0.1f, 0.12f, 0.75f), SitePalette.ConstructionYellow),
        "timerbg" => Icons.RoundedButton(new Color(0.12f, 0.13f, 0.15f, 0.85f), 302, 105, 36f),
        "button" => Icons.RoundedButton(SitePalette.ConstructionYellow),
        "buttonalt" => Icons.RoundedButton(SitePalette.SteelGrey),
        "card" => Icons.RoundedButton(new Color(0.16f, 0.17f, 0.2f, 0.96f), 300, 200, 36f),
        "black" => Solid(Color.Black, "black"),
        _ when name.StartsWith(MachinePrefix, StringComparison.Ordinal) =>
            Machine(Enum.Parse<VehicleKind>(name.AsSpan(MachinePrefix.Length))),
        _ => throw new ArgumentException($"no HUD picture called '{name}'", nameof(name)),
    };

    /// <summary>An icon tinted and laid on a round (or rounded square) plate.</summary>
    private static TextureData OnPlate(TextureData icon, Color plate, Color iconColor, bool square = false)
    {
        // The icon must be square, as its width sets both sides of the plate. At 128 pixels the
        // circle has a radius of 61.44 and the rounded square a corner radius of 23.04.
        int s = icon.Width;
        var shape = square ? RoundedRect(new Vector2(2), new Vector2(s - 2), s * 0.18f) : Circle(new Vector2(s * 0.5f), s * 0.48f);
        return new TextureData(s, s, paintOnFirstRead: texture =>
        {
            // The plate has to be filled first, because Overlay blends the icon with whatever the
            // texture already holds.
            new PixelPainter(texture).Fill(shape, plate);
            Overlay(texture, icon, iconColor);
        }, name: "plate") { Wrap = TextureWrap.Clamp };
    }

    private static TextureData Solid(Color color, string name) => new(SolidSize, SolidSize, paintOnFirstRead: texture =>
    {
        for (int y = 0; y < SolidSize; y++)
            for (int x = 0; x < SolidSize; x++) texture.SetPixel(x, y, color);
    }, name: name);

    private static TextureData Tinted(TextureData icon, Color color) =>
        new(icon.Width, icon.Height, paintOnFirstRead: texture => Overlay(texture, icon, color), name: icon.Name) { Wrap = TextureWrap.Clamp };

    /// <summary>Paints <paramref name="over"/>'s alpha in one colour onto <paramref name="under"/> (same size).</summary>
    private static void Overlay(TextureData under, TextureData over, Color color)
    {
        // Four bytes per pixel, alpha last. The loop runs to the length of the lower texture, so a
        // smaller upper one would be read past its end.
        var a = under.Pixels;
        var b = over.Pixels;
        for (int i = 0; i < a.Length; i += 4)
        {
            float alpha = b[i + 3] / 255f * color.A;
            // Besides saving work, this keeps outAlpha above zero, which Mix divides by.
            if (alpha <= 0f) continue;
            float baseAlpha = a[i + 3] / 255f;
            // Coverage of the two layers together: an icon alpha of 0.5 over a plate of 0.6 gives
            // 0.5 + 0.6 × 0.5 = 0.8.
            float outAlpha = alpha + baseAlpha * (1f - alpha);
            a[i] = Mix(a[i], color.R, alpha, baseAlpha, outAlpha);
            a[i + 1] = Mix(a[i + 1], color.G, alpha, baseAlpha, outAlpha);
            a[i + 2] = Mix(a[i + 2], color.B, alpha, baseAlpha, outAlpha);
            a[i + 3] = (byte)MathF.Round(outAlpha * 255f);
        }
    }

    /// <summary>
    /// Weights each colour by its share of the coverage, then divides by the total because the
    /// stored colour is not premultiplied. With the alphas 0.5, 0.6 and 0.8, white over a byte of
    /// 26 gives 169.
    /// </summary>
    private static byte Mix(byte under, float over, float alpha, float baseAlpha, float outAlpha) =>
        (byte)Math.Clamp(MathF.Round((over * alpha + under / 255f * baseAlpha * (1f - alpha)) / outAlpha * 255f), 0f, 255f);

    private static TextureData Icon(string name, Action<PixelPainter, float> draw) =>
        new(IconSize, IconSize, paintOnFirstRead: texture => draw(new PixelPainter(texture), IconSize), name: name) { Wrap = TextureWrap.Clamp };

    private static TextureData LeftRight() => Icon("left right", (p, s) =>
    {
        // Corners are fractions of the icon's side, scaled by s below; the right triangle mirrors
        // the left about x = 0.5.
        var left = new[] { new Vector2(0.14f, 0.5f), new Vector2(0.42f, 0.28f), new Vector2(0.42f, 0.72f) };
        var right = new[] { new Vector2(0.86f, 0.5f), new Vector2(0.58f, 0.28f), new Vector2(0.58f, 0.72f) };
        p.Fill(Polygon(left.Select(v => v * s).ToArray()), Color.White).Fill(Polygon(right.Select(v => v * s).ToArray()), Color.White);
    });

    /// <summary>A phone leaning over, for tilt steering.</summary>
    private static TextureData Phone() => Icon("tilt", (p, s) =>
    {
        // The turn is 0.45 radians, about 26 degrees, about the middle of the unit square, so it
        // must be applied before scaling to pixels.
        var turn = Matrix3x2.CreateRotation(0.45f, new Vector2(0.5f));
        Vector2[] Corners(float x0, float y0, float x1, float y1) =>
            new[] { new Vector2(x0, y0), new Vector2(x1, y0), new Vector2(x1, y1), new Vector2(x0, y1) }
                .Select(v => Vector2.Transform(v, turn) * s).ToArray();
        // Cutting the inner rectangle out leaves a frame whose hole shows the plate; the frame is
        // thicker at one end, 0.12 against 0.08.
        p.Fill(Subtract(Polygon(Corners(0.32f, 0.14f, 0.68f, 0.86f)), Polygon(Corners(0.37f, 0.22f, 0.63f, 0.74f))), Color.White);
    });

    private static TextureData Drops() => Icon("spray", (p, s) =>
    {
        p.Fill(RoundedRect(new Vector2(s * 0.18f, s * 0.2f), new Vector2(s * 0.48f, s * 0.4f), s * 0.04f), Color.White);
        foreach (var (x, y) in new[] { (0.62f, 0.3f), (0.74f, 0.46f), (0.6f, 0.62f), (0.8f, 0.7f), (0.5f, 0.8f) })
            p.Fill(Circle(new Vector2(x * s, y * s), s * 0.06f), Color.White);
    });

    /// <summary>The card's picture of a machine, painted only when first drawn.</summary>
    private static TextureData Machine(VehicleKind kind) =>
        new(VehicleWidth, VehicleHeight, paintOnFirstRead: texture =>
            VehiclePictures.Draw(kind, VehicleWidth, VehicleHeight).Pixels.CopyTo(texture.Pixels, 0), name: MachineName(kind))
        {
            Wrap = TextureWrap.Clamp,
        };
}
