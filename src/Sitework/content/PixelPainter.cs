using System.Numerics;
using Sitework.Platform.Rendering;

namespace Sitework.Content;

/// <summary>
/// Draws anti-aliased shapes into a <see cref="TextureData"/>. Each shape is a signed distance (negative
/// inside, in pixels), so edges get a one-pixel soft rim at any size. Coordinates are pixels from the top-left.
/// </summary>
/// <remarks>
/// A distance never changes faster than the point moves, so one reading along a row also tells how many pixels
/// after it are surely outside (skipped) or surely inside (painted whole) without asking the shape again; only
/// pixels near an edge are measured one by one.
/// </remarks>
public sealed class PixelPainter
{
    // How much of a pixel the leaps leave in hand against rounding in the distances, so a leap never lands on a
    // pixel that measuring would have found touched.
    private const float LeapMargin = 1f / 64f;

    private readonly TextureData target;

    public PixelPainter(TextureData target) => this.target = target;

    /// <summary>
    /// The signed distance to a shape's edge in pixels, negative inside. It must never change faster than the point
    /// moves (true of real distances and of their unions and differences).
    /// </summary>
    public delegate float Shape(Vector2 p);

    /// <summary>Paints <paramref name="color"/> over what is there, where the shape is.</summary>
    public PixelPainter Fill(Shape shape, Color color)
    {
        Cover(shape, new ColorPaint(target.Pixels, color, color));
        return this;
    }

    /// <summary>Makes the shape's pixels transparent again (holes, cut-outs).</summary>
    public PixelPainter Erase(Shape shape)
    {
        Cover(shape, new ErasePaint(target.Pixels));
        return this;
    }

    /// <summary>Fills with a vertical gradient from <paramref name="top"/> to <paramref name="bottom"/>.</summary>
    public PixelPainter FillGradient(Shape shape, Color top, Color bottom)
    {
        Cover(shape, new ColorPaint(target.Pixels, top, bottom));
        return this;
    }

    public TextureData Finish()
    {
        target.MarkChanged();
        return target;
    }

    public static Shape Circle(Vector2 center, float radius) => p => Vector2.Distance(p, center) - radius;

    public static Shape Ring(Vector2 center, float outer, float inner) => p =>
    {
        float d = Vector2.Distance(p, center);
        return MathF.Max(d - outer, inner - d);
    };

    public static Shape RoundedRect(Vector2 min, Vector2 max, float radius) => p =>
    {
        var center = (min + max) * 0.5f;
        var half = (max - min) * 0.5f - new Vector2(radius);
        var q = Vector2.Abs(p - center) - half;
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    };

    /// <summary>A thick line with round ends.</summary>
    public static Shape Segment(Vector2 a, Vector2 b, float width) => p =>
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / Math.Max(1e-6f, ab.LengthSquared()), 0f, 1f);
        return Vector2.Distance(p, a + ab * t) - width * 0.5f;
    };

    /// <summary>A closed polygon (any winding, concave allowed).</summary>
    public static Shape Polygon(IReadOnlyList<Vector2> points) => p =>
    {
        float best = float.MaxValue;
        bool inside = false;
        for (int i = 0, j = points.Count - 1; i < points.Count; j = i++)
        {
            Vector2 a = points[j], b = points[i];
            var ab = b - a;
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / Math.Max(1e-6f, ab.LengthSquared()), 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(p, a + ab * t));
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < a.X + (p.Y - a.Y) / (b.Y - a.Y) * (b.X - a.X)) inside = !inside;
        }
        return inside ? -best : best;
    };

    public static Shape Union(Shape a, Shape b) => p => MathF.Min(a(p), b(p));
    public static Shape Subtract(Shape a, Shape cut) => p => MathF.Max(a(p), -cut(p));

    /// <summary>What a shape does to each pixel it covers, by how much (0..1] of the pixel.</summary>
    private interface IPaint
    {
        void StartRow(int y, int height);
        void Apply(int i, float coverage);
    }

    private void Cover<TPaint>(Shape shape, TPaint paint) where TPaint : struct, IPaint
    {
        int width = target.Width, height = target.Height;
        for (int y = 0; y < height; y++)
        {
            paint.StartRow(y, height);
            float centreY = y + 0.5f;
            int row = y * width;
            int x = 0;
            while (x < width)
            {
                float d = shape(new Vector2(x + 0.5f, centreY));
                float coverage = Math.Clamp(0.5f - d, 0f, 1f);
                if (coverage > 0f) paint.Apply((row + x) * 4, coverage);
                int leap = Leap(MathF.Abs(d), width - 1 - x);
                if (d < 0f)
                    for (int k = 1; k <= leap; k++) paint.Apply((row + x + k) * 4, 1f);
                x += 1 + leap;
            }
        }
    }

    /// <summary>
    /// How many pixels after one at <paramref name="distance"/> from the edge are surely on the same side and whole:
    /// each step along the row takes the distance at most one pixel nearer, and the rim is half a pixel wide.
    /// </summary>
    private static int Leap(float distance, int left)
    {
        float sure = distance - 0.5f - LeapMargin;
        return sure < 1f ? 0 : (int)MathF.Min(sure, left);
    }

    private struct ColorPaint(byte[] pixels, Color top, Color bottom) : IPaint
    {
        private Color color;
        // A whole pixel of an opaque colour comes out as the colour itself, whatever was under it: its bytes are
        // worked out once a row instead of blended for each pixel (most of a filled shape is such pixels).
        private bool opaque;
        private byte opaqueR, opaqueG, opaqueB;

        public void StartRow(int y, int height)
        {
            color = Color.Lerp(top, bottom, y / (float)Math.Max(1, height - 1));
            opaque = color.A == 1f;
            (opaqueR, opaqueG, opaqueB, _) = new Color(color.R, color.G, color.B, 1f).ToBytes();
        }

        public readonly void Apply(int i, float coverage)
        {
            if (opaque && coverage >= 1f)
            {
                pixels[i] = opaqueR;
                pixels[i + 1] = opaqueG;
                pixels[i + 2] = opaqueB;
                pixels[i + 3] = byte.MaxValue;
                return;
            }
            float alpha = coverage * color.A;
            float dstA = pixels[i + 3] / 255f;
            float outA = alpha + dstA * (1f - alpha);
            if (outA <= 0f) return;
            var (r, g, b, a) = new Color(
                Mix(color.R, pixels[i], alpha, dstA, outA),
                Mix(color.G, pixels[i + 1], alpha, dstA, outA),
                Mix(color.B, pixels[i + 2], alpha, dstA, outA), outA).ToBytes();
            pixels[i] = r;
            pixels[i + 1] = g;
            pixels[i + 2] = b;
            pixels[i + 3] = a;
        }

        private static float Mix(float src, byte dst, float alpha, float dstA, float outA) =>
            (src * alpha + dst / 255f * dstA * (1f - alpha)) / outA;
    }

    private readonly struct ErasePaint(byte[] pixels) : IPaint
    {
        public void StartRow(int y, int height) { }

        public void Apply(int i, float coverage) => pixels[i + 3] = (byte)(pixels[i + 3] * (1f - coverage));
    }
}
