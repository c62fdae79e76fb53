/*
 * Builds the textures for buttons and HUD symbols out of geometric shapes. The symbol methods pass
 * a drawing callback to Draw, which wraps it in a texture and later runs it with a painter and the
 * side length as a float. Their coordinates are fractions of that side, so a symbol keeps its
 * proportions at any size. RoundedButton and SoftDot create their textures directly: the first
 * works in pixels with separate width and height, the second computes each pixel itself. In all of
 * them y grows downwards, so a small y is near the top.
 */
using System.Numerics;
using Sitework.Platform.Rendering;
using static Sitework.Content.PixelPainter;

namespace Sitework.Content;

/// <summary>
/// The order matters: Icons.Arrow uses the numeric value as a count of quarter turns from Right.
/// </summary>
public enum ArrowDirection { Right, Up, Left, Down }

/// <summary>
/// Button faces and HUD icons drawn in code. Icons are white on transparent so a UI image's colour tints them;
/// buttons carry their own colour with a light top and a shaded lip. Each is painted when its pixels are first read.
/// </summary>
public static class Icons
{
    public const int DefaultSize = 128;

    /// <summary>A rounded game button: the colour, lighter at the top, a darker lip at the bottom and a thin rim.</summary>
    public static TextureData RoundedButton(Color color, int width = 256, int height = 96, float radius = 28f)
    {
        var lip = color * new Color(0.7f, 0.7f, 0.7f);
        var light = Color.Lerp(color, Color.White, 0.25f);
        // Later fills cover earlier ones. The face ends 5 pixels above the lip's lower edge, which
        // leaves the lip showing there. The rim is the face minus a copy inset by 3 pixels, with
        // the radius reduced by 3 so that the band stays even round the corners. These insets are
        // pixels and do not scale with the button.
        return new TextureData(width, height, paintOnFirstRead: texture => new PixelPainter(texture)
            .Fill(RoundedRect(new Vector2(1, 3), new Vector2(width - 1, height - 1), radius), lip)
            .FillGradient(RoundedRect(new Vector2(1, 1), new Vector2(width - 1, height - 6), radius), light, color)
            .Fill(Subtract(RoundedRect(new Vector2(1, 1), new Vector2(width - 1, height - 6), radius),
                RoundedRect(new Vector2(4, 4), new Vector2(width - 4, height - 9), radius - 3)), Color.White.WithAlpha(0.35f)),
            name: "button") { Wrap = TextureWrap.Clamp };
    }

    public static TextureData Pause(int size = DefaultSize) => Draw(size, "pause", (p, s) => p
        .Fill(RoundedRect(new Vector2(s * 0.26f, s * 0.2f), new Vector2(s * 0.43f, s * 0.8f), s * 0.05f), Color.White)
        .Fill(RoundedRect(new Vector2(s * 0.57f, s * 0.2f), new Vector2(s * 0.74f, s * 0.8f), s * 0.05f), Color.White));

    public static TextureData Camera(int size = DefaultSize) => Draw(size, "camera", (p, s) =>
    {
        var c = new Vector2(s * 0.5f, s * 0.56f);
        var body = Union(RoundedRect(new Vector2(s * 0.12f, s * 0.3f), new Vector2(s * 0.88f, s * 0.82f), s * 0.08f),
            RoundedRect(new Vector2(s * 0.34f, s * 0.2f), new Vector2(s * 0.62f, s * 0.36f), s * 0.04f));
        // The hole of radius 0.2 and the dot of radius 0.12 leave a clear ring 0.08 wide, which
        // reads as the lens.
        p.Fill(Subtract(body, Circle(c, s * 0.2f)), Color.White).Fill(Circle(c, s * 0.12f), Color.White);
    });

    public static TextureData Arrow(ArrowDirection direction, int size = DefaultSize) => Draw(size, "arrow " + direction, (p, s) =>
    {
        var right = new[]
        {
            new Vector2(0.16f, 0.4f), new Vector2(0.52f, 0.4f), new Vector2(0.52f, 0.2f), new Vector2(0.86f, 0.5f),
            new Vector2(0.52f, 0.8f), new Vector2(0.52f, 0.6f), new Vector2(0.16f, 0.6f),
        };
        // The negative angle turns the arrow anticlockwise on screen because y runs down. For Up
        // (1) it is -90 degrees, which takes the tip from (0.86, 0.5) to (0.5, 0.14).
        float angle = -(int)direction * MathF.PI / 2f;
        var turn = Matrix3x2.CreateRotation(angle, new Vector2(0.5f));
        p.Fill(Polygon(right.Select(v => Vector2.Transform(v, turn) * s).ToArray()), Color.White);
    });

    public static TextureData SteeringWheel(int size = DefaultSize) => Draw(size, "steering wheel", (p, s) =>
    {
        var c = new Vector2(s * 0.5f);
        float w = s * 0.09f;
        // The spokes end about 0.36 from the centre, inside the rim's band of 0.33 to 0.44, so
        // they meet it without poking out.
        p.Fill(Ring(c, s * 0.44f, s * 0.33f), Color.White)
            .Fill(Circle(c, s * 0.11f), Color.White)
            .Fill(Segment(c, new Vector2(s * 0.14f, s * 0.46f), w), Color.White)
            .Fill(Segment(c, new Vector2(s * 0.86f, s * 0.46f), w), Color.White)
            .Fill(Segment(c, new Vector2(s * 0.5f, s * 0.86f), w), Color.White);
    });

    /// <summary>A foot pedal: the accelerator is tall and narrow, the brake wide; both ribbed.</summary>
    public static TextureData Pedal(bool accelerator, int size = DefaultSize) => Draw(size, accelerator ? "accelerator" : "brake", (p, s) =>
    {
        var min = accelerator ? new Vector2(s * 0.3f, s * 0.08f) : new Vector2(s * 0.14f, s * 0.28f);
        var max = accelerator ? new Vector2(s * 0.7f, s * 0.92f) : new Vector2(s * 0.86f, s * 0.78f);
        p.Fill(RoundedRect(min, max, s * 0.08f), Color.White);
        int ribs = accelerator ? 5 : 3;
        // Dividing by ribs + 1 makes the end gaps equal to those between ribs. The brake's height
        // of 0.5 with 3 ribs gives steps of 0.125.
        float step = (max.Y - min.Y) / (ribs + 1);
        for (int i = 1; i <= ribs; i++)
        {
            float y = min.Y + step * i;
            p.Erase(Segment(new Vector2(min.X + s * 0.08f, y), new Vector2(max.X - s * 0.08f, y), s * 0.035f));
        }
    });

    public static TextureData Star(bool filled, int size = DefaultSize) => Draw(size, filled ? "star" : "star outline", (p, s) =>
    {
        // The centre sits below the middle because a star reaches up by its full radius, 0.46, but
        // down only by about 0.37.
        var outer = StarPoints(new Vector2(s * 0.5f, s * 0.53f), s * 0.46f, s * 0.19f);
        if (filled) p.Fill(Polygon(outer), Color.White);
        else p.Fill(Subtract(Polygon(outer), Polygon(StarPoints(new Vector2(s * 0.5f, s * 0.53f), s * 0.33f, s * 0.13f))), Color.White);
    });

    public static TextureData Lock(int size = DefaultSize) => Draw(size, "lock", (p, s) =>
    {
        var shackleCentre = new Vector2(s * 0.5f, s * 0.4f);
        var upperHalf = (Shape)(q => q.Y - shackleCentre.Y);
        // The ring loses everything below its centre, leaving an arch. The two legs match the
        // ring's thickness and run down to 0.5, past the body's top at 0.46, so no gap shows.
        var shackle = Union(PixelPainter.Subtract(Ring(shackleCentre, s * 0.22f, s * 0.13f), q => -upperHalf(q)),
            Union(RoundedRect(new Vector2(s * 0.28f, s * 0.4f), new Vector2(s * 0.37f, s * 0.5f), 0f),
                RoundedRect(new Vector2(s * 0.63f, s * 0.4f), new Vector2(s * 0.72f, s * 0.5f), 0f)));
        var body = RoundedRect(new Vector2(s * 0.2f, s * 0.46f), new Vector2(s * 0.8f, s * 0.9f), s * 0.07f);
        var keyhole = Union(Circle(new Vector2(s * 0.5f, s * 0.63f), s * 0.07f), Segment(new Vector2(s * 0.5f, s * 0.63f), new Vector2(s * 0.5f, s * 0.77f), s * 0.06f));
        p.Fill(Union(shackle, PixelPainter.Subtract(body, keyhole)), Color.White);
    });

    public static TextureData Tick(int size = DefaultSize) => Draw(size, "tick", (p, s) =>
    {
        float w = s * 0.14f;
        var corner = new Vector2(s * 0.42f, s * 0.74f);
        p.Fill(Union(Segment(new Vector2(s * 0.18f, s * 0.5f), corner, w), Segment(corner, new Vector2(s * 0.84f, s * 0.26f), w)), Color.White);
    });

    /// <summary>A soft round dot fading to its edge (particles).</summary>
    public static TextureData SoftDot(int size = 32) => new(size, size, paintOnFirstRead: texture =>
    {
        float r = size * 0.5f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(r)) / r;
                float a = Math.Clamp(1f - d, 0f, 1f);
                // Smoothstep flattens the fade at the centre and the edge: a = 0.5 stays 0.5,
                // while a = 0.25 drops to about 0.16.
                texture.SetPixel(x, y, Color.White.WithAlpha(a * a * (3f - 2f * a)));
            }
    }, name: "soft dot") { Wrap = TextureWrap.Clamp };

    private static Vector2[] StarPoints(Vector2 centre, float outer, float inner)
    {
        var points = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Starts at the top and steps 36 degrees, with even points on the outer radius and odd
            // ones on the inner.
            float angle = -MathF.PI / 2f + i * MathF.PI / 5f;
            float r = i % 2 == 0 ? outer : inner;
            points[i] = centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
        }
        return points;
    }

    /// <summary>
    /// The callback runs at the first pixel read, not during this call, so an error in a drawing
    /// surfaces only then.
    /// </summary>
    private static TextureData Draw(int size, string name, Action<PixelPainter, float> draw) =>
        new(size, size, paintOnFirstRead: texture => draw(new PixelPainter(texture), size), name: name) { Wrap = TextureWrap.Clamp };
}
