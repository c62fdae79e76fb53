using System.Numerics;
using Sitework.Platform.Rendering;

namespace Sitework.Content;

/// <summary>
/// Draws anti-aliased shapes into a <see cref="TextureData"/>. Each shape is a signed distance (negative
/// inside, in pixels), so edges get a one-pixel soft rim at any size. Coordinates are pixels from the top-left.
/// </summary>
public sealed class PixelPainter
{
    private readonly TextureData target;

    public PixelPainter(TextureData target) => this.target = target;

    public delegate float Shape(Vector2 p);

    /// <summary>Paints <paramref name="color"/> over what is there, where the shape is.</summary>
    public PixelPainter Fill(Shape shape, Color color)
    {
        ForEachCovered(shape, (i, coverage) => Blend(i, color, coverage * color.A));
        return this;
    }

    /// <summary>Makes the shape's pixels transparent again (holes, cut-outs).</summary>
    public PixelPainter Erase(Shape shape)
    {
        ForEachCovered(shape, (i, coverage) => target.Pixels[i + 3] = (byte)(target.Pixels[i + 3] * (1f - coverage)));
        return this;
    }

    /// <summary>Fills with a vertical gradient from <paramref name="top"/> to <paramref name="bottom"/>.</summary>
    public PixelPainter FillGradient(Shape shape, Color top, Color bottom)
    {
        ForEachCovered(shape, (i, coverage) =>
        {
            float t = (i / 4 / target.Width) / (float)Math.Max(1, target.Height - 1);
            var c = Color.Lerp(top, bottom, t);
            Blend(i, c, coverage * c.A);
        });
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

    private void ForEachCovered(Shape shape, Action<int, float> paint)
    {
        for (int y = 0; y < target.Height; y++)
            for (int x = 0; x < target.Width; x++)
            {
                float coverage = Math.Clamp(0.5f - shape(new Vector2(x + 0.5f, y + 0.5f)), 0f, 1f);
                if (coverage > 0f) paint((y * target.Width + x) * 4, coverage);
            }
    }

    private void Blend(int i, Color color, float alpha)
    {
        var px = target.Pixels;
        float dstA = px[i + 3] / 255f;
        float outA = alpha + dstA * (1f - alpha);
        if (outA <= 0f) return;
        float Mix(float src, byte dst) => (src * alpha + dst / 255f * dstA * (1f - alpha)) / outA;
        target.SetPixel(i / 4 % target.Width, i / 4 / target.Width, new Color(Mix(color.R, px[i]), Mix(color.G, px[i + 1]), Mix(color.B, px[i + 2]), outA));
    }
}
