/*
 * Paints the front end's pictures in memory and keeps them in one sprite collection under string
 * names. The first read of Sprites runs Draw, which lists names with paint functions, runs them in
 * parallel and then fills the collection; later reads return the same one. The private helpers
 * build each picture from shapes described by distance, combined by union and subtraction and then
 * filled with a colour. Scene builders ask for pictures by the constants here or by
 * VehiclePicture, so a name must match its entry in Draw.
 */
using System.Numerics;
using Sitework.Content;
using Sitework.Platform.Rendering;
using Sitework.Platform.Toolkit2D;
using static Sitework.Content.PixelPainter;

namespace Sitework.Scenes.MainMenu;

/// <summary>
/// The front-end scenes' 2D pictures, drawn in code once and shared by both scenes: buttons, plates, cards, icons,
/// the backdrop and the vehicle pictures of the mission cards. Drawn at twice their on-screen size for sharp edges.
/// </summary>
public sealed class MenuArt
{
    /// <summary>
    /// Converts picture size to scene size: the 340 by 500 card measures 1.7 by 2.5 units. Changing
    /// it resizes the front end's sprites while their positions stay put.
    /// </summary>
    public const float PixelsPerUnit = 200f;
    /// <summary>
    /// This and the names below are keys into the collection; a new one also needs a row in Draw's
    /// table.
    /// </summary>
    public const string YellowButton = "yellow button";
    public const string OrangeButton = "orange button";
    public const string DarkButton = "dark button";
    public const string TitlePlate = "title plate";
    public const string Card = "card";
    public const string CardShade = "card shade";
    public const string Outline = "outline";
    public const string Lock = "lock";
    public const string ArrowLeft = "arrow left";
    public const string ArrowRight = "arrow right";
    public const string Gear = "gear";
    public const string Close = "close";
    public const string Backdrop = "backdrop";
    public const string Shade = "shade";
    public const string BarBack = "bar back";
    public const string BarFill = "bar fill";
    public const string Badge = "badge";
    public const string Star = "star";
    public const string StarOutline = "star outline";

    /// <summary>The dark blue-grey of every dialog card, close to the level selection's backdrop.</summary>
    public static readonly Color CardColour = Color.FromHex("#24384E");

    /// <summary>
    /// Null until Sprites is first read, then kept for the life of this instance, so scenes that
    /// share the instance share the painting cost.
    /// </summary>
    private SpriteCollection? sprites;

    /// <summary>All the pictures, drawn on first use.</summary>
    public SpriteCollection Sprites => sprites ??= Draw();

    /// <summary>A dialog card for the UI panels (drawn anew for each caller, as each canvas keeps its own).</summary>
    public static Sprite DialogCard() => new(Icons.RoundedButton(CardColour, 512, 384, 40f), "card");

    /// <summary>
    /// Builds the key from the enum member's name, such as "vehicle Mower". Draw and the mission
    /// cards both call it, so the keys stay equal even if a member is renamed.
    /// </summary>
    public static string VehiclePicture(VehicleKind kind) => "vehicle " + kind;

    /// <summary>
    /// Returns a new collection on each call; the Sprites property is what keeps it to one.
    /// </summary>
    private static SpriteCollection Draw()
    {
        // The table holds functions, not textures, so nothing is painted while it is built and the
        // work can be spread over threads below.
        var pictures = new (string Name, Func<TextureData> Paint)[]
        {
            (YellowButton, () => Icons.RoundedButton(SitePalette.ConstructionYellow, 520, 190, 56f)),
            (OrangeButton, () => Icons.RoundedButton(SitePalette.SafetyOrange, 520, 190, 56f)),
            (DarkButton, () => Icons.RoundedButton(new Color(0.16f, 0.18f, 0.21f, 0.92f), 120, 120, 30f)),
            (TitlePlate, () => Icons.RoundedButton(new Color(0.12f, 0.14f, 0.17f, 0.9f), 1240, 300, 60f)),
            (Card, () => Icons.RoundedButton(Color.FromHex("#EDEAE2"), 340, 500, 34f)),
            (CardShade, () => Plain(340, 500, 34f, new Color(0.08f, 0.09f, 0.11f, 0.72f))),
            (Outline, () => OutlineRing(372, 532, 44f, 12f, SitePalette.ConstructionYellow)),
            (Lock, () => Icons.Lock(160)),
            (ArrowLeft, () => Icons.Arrow(ArrowDirection.Left, 160)),
            (ArrowRight, () => Icons.Arrow(ArrowDirection.Right, 160)),
            (Gear, () => GearIcon(120)),
            (Close, () => CloseIcon(120)),
            (Backdrop, () => BackdropPicture(640, 360)),
            (Shade, () => Plain(64, 64, 0f, new Color(0.05f, 0.06f, 0.08f, 0.85f))),
            (BarBack, () => Plain(1000, 60, 30f, new Color(0.1f, 0.1f, 0.1f, 0.8f))),
            (BarFill, () => Icons.RoundedButton(SitePalette.ConstructionYellow, 1000, 60, 30f)),
            (Badge, () => Plain(96, 96, 48f, SitePalette.SafetyOrange)),
            (Star, () => Icons.Star(true, 64)),
            (StarOutline, () => Icons.Star(false, 64)),
        };
        var kinds = Enum.GetValues<VehicleKind>();
        // Adds one 300 by 200 picture for each VehicleKind value, so a new kind must also be one
        // that VehiclePictures can draw.
        var all = pictures.Concat(kinds.Select(kind => (Name: VehiclePicture(kind), Paint: (Func<TextureData>)(() => VehiclePictures.Draw(kind, 300, 200))))).ToArray();
        // Each picture is painted on its own, so they are painted side by side; the collection is filled in order after.
        var textures = new TextureData[all.Length];
        // Each round writes only its own slot, so no lock is needed, and the call returns once all
        // are done. Paint functions must not change shared state; if one throws, it surfaces as an
        // AggregateException.
        Parallel.For(0, all.Length, i => textures[i] = all[i].Paint());
        var c = new SpriteCollection("front end", PixelsPerUnit);
        for (int i = 0; i < all.Length; i++) c.Add(all[i].Name, textures[i]);
        return c;
    }

    /// <summary>
    /// One flat colour on a rounded rectangle. Radius 0 gives a square plate, and half the side
    /// gives a circle, as for the 96 pixel badge with radius 48.
    /// </summary>
    private static TextureData Plain(int width, int height, float radius, Color color)
    {
        var texture = new TextureData(width, height, name: "plate") { Wrap = TextureWrap.Clamp };
        return new PixelPainter(texture).Fill(RoundedRect(Vector2.Zero, new Vector2(width, height), radius), color).Finish();
    }

    /// <summary>
    /// A frame with an empty middle. The mission outline is 372 by 532 around a 340 by 500 card, a
    /// margin of 16 on each side; the ring takes the outer 12 and leaves 4 free.
    /// </summary>
    private static TextureData OutlineRing(int width, int height, float radius, float thickness, Color color)
    {
        var texture = new TextureData(width, height, name: "outline") { Wrap = TextureWrap.Clamp };
        var outer = RoundedRect(Vector2.Zero, new Vector2(width, height), radius);
        // The inner radius shrinks by the thickness, here 44 - 12 = 32, so the band keeps its
        // width around the corners. The thickness must not exceed the radius.
        var inner = RoundedRect(new Vector2(thickness), new Vector2(width - thickness, height - thickness), radius - thickness);
        return new PixelPainter(texture).Fill(Subtract(outer, inner), color).Finish();
    }

    /// <summary>
    /// A disc with eight spokes joined on and a hole cut out. Lengths are fractions of the size: at
    /// 120 the disc has radius 36 and the spokes run to 48 from the centre.
    /// </summary>
    private static TextureData GearIcon(int size)
    {
        var texture = new TextureData(size, size, name: "gear") { Wrap = TextureWrap.Clamp };
        var centre = new Vector2(size / 2f);
        Shape gear = Circle(centre, size * 0.3f);
        const int Teeth = 8;
        for (int i = 0; i < Teeth; i++)
        {
            // Steps of an eighth of a turn, 45 degrees, so the teeth are evenly spread.
            float angle = i * MathF.Tau / Teeth;
            var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            gear = Union(gear, Segment(centre, centre + dir * size * 0.4f, size * 0.14f));
        }
        // The hole is cut last because each tooth starts at the centre and would otherwise fill
        // it.
        return new PixelPainter(texture).Fill(Subtract(gear, Circle(centre, size * 0.13f)), Color.White).Finish();
    }

    private static TextureData CloseIcon(int size)
    {
        var texture = new TextureData(size, size, name: "close") { Wrap = TextureWrap.Clamp };
        // The cross runs between 28 and 72 percent of the size, 33.6 to 86.4 at 120, which leaves
        // an equal margin on all sides.
        float a = size * 0.28f, b = size * 0.72f, w = size * 0.12f;
        return new PixelPainter(texture)
            .Fill(Union(Segment(new Vector2(a, a), new Vector2(b, b), w), Segment(new Vector2(a, b), new Vector2(b, a), w)), Color.White)
            .Finish();
    }

    /// <summary>
    /// Distance to the closest multiple of cell on one axis. With cell 32, 40 gives min(8, 24) = 8
    /// and 60 gives min(28, 4) = 4. It needs v at or above zero, since the remainder of a negative
    /// number is negative.
    /// </summary>
    private static float NearestLine(float v, float cell)
    {
        float m = v % cell;
        return MathF.Min(m, cell - m);
    }

    /// <summary>A site at dusk in blueprint blue: a grid, a tower crane and buildings in silhouette.</summary>
    private static TextureData BackdropPicture(int width, int height)
    {
        var texture = new TextureData(width, height, name: "backdrop") { Wrap = TextureWrap.Clamp };
        var top = Color.FromHex("#1E3A5F");
        var bottom = Color.FromHex("#0E1C2E");
        var painter = new PixelPainter(texture).FillGradient(RoundedRect(Vector2.Zero, new Vector2(width, height), 0f), top, bottom);
        // The whole grid as one shape: the distance to the nearest line, so it is painted in a single pass.
        const float Cell = 32f, HalfLine = 0.75f;
        Shape grid = p => MathF.Min(NearestLine(p.X, Cell), NearestLine(p.Y, Cell)) - HalfLine;
        painter.Fill(grid, Color.White.WithAlpha(0.06f));
        var silhouette = Color.FromHex("#0A1420").WithAlpha(0.9f);
        // Y grows downwards: at height 360 the ground starts at 309.6, and the shapes standing on
        // it subtract their height from it.
        float ground = height * 0.86f;
        // Ground first, then three buildings, then the crane's mast, jib and hanging cable. Widths
        // follow the picture but heights are fixed pixels: the mast rises 190 to about y 120, so a
        // picture much lower than 360 would cut the crane off at the top.
        painter.Fill(RoundedRect(new Vector2(0, ground), new Vector2(width, height), 0f), silhouette)
            .Fill(RoundedRect(new Vector2(width * 0.08f, ground - 70), new Vector2(width * 0.2f, ground), 0f), silhouette)
            .Fill(RoundedRect(new Vector2(width * 0.22f, ground - 40), new Vector2(width * 0.3f, ground), 0f), silhouette)
            .Fill(RoundedRect(new Vector2(width * 0.74f, ground - 96), new Vector2(width * 0.9f, ground), 0f), silhouette)
            .Fill(RoundedRect(new Vector2(width * 0.6f, ground - 190), new Vector2(width * 0.615f, ground), 0f), silhouette)
            .Fill(Segment(new Vector2(width * 0.45f, ground - 185), new Vector2(width * 0.86f, ground - 185), 5f), silhouette)
            .Fill(Segment(new Vector2(width * 0.8f, ground - 185), new Vector2(width * 0.8f, ground - 120), 1.5f), silhouette);
        return painter.Finish();
    }
}
