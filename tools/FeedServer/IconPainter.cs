/*
 * Paints a square icon as raw RGBA bytes, rows from the top, from a game's two colours and its
 * motif. For every pixel, Paint asks the shape functions for a signed distance to the edge,
 * negative inside, and Coverage turns that into a soft-edged opacity. Shapes are joined by taking
 * the smaller distance and cut by taking the larger, so a new motif only has to return such a
 * distance.
 */
using System.Globalization;
using System.Numerics;

namespace Sitework.FeedServer;

public enum IconMotif { Hills, Crates, Flake, Sun, Waves }

/// <summary>Draws a game icon: a rounded tile with a vertical gradient and a white motif, anti-aliased.</summary>
public static class IconPainter
{
    public const int Size = 128;
    private const float CornerRadius = 24f;
    private const float Edge = 1f;

    public static byte[] Paint(SampleGame game)
    {
        var top = Parse(game.Top);
        var bottom = Parse(game.Bottom);
        var pixels = new byte[Size * Size * 4];
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                // Distances are measured from the pixel's centre, hence the half.
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float tile = Coverage(RoundedSquare(p));
                var colour = Vector3.Lerp(top, bottom, y / (float)(Size - 1));
                // At 95 per cent white a little of the gradient shows through. The motif is not
                // cut to the tile here; the alpha written below hides what reaches past it.
                colour = Vector3.Lerp(colour, Vector3.One, Coverage(Motif(game.Motif, p)) * 0.95f);
                int i = (y * Size + x) * 4;
                pixels[i] = (byte)(colour.X * 255f);
                pixels[i + 1] = (byte)(colour.Y * 255f);
                pixels[i + 2] = (byte)(colour.Z * 255f);
                pixels[i + 3] = (byte)(tile * 255f);
            }
        return pixels;
    }

    /// <summary>
    /// A point on the edge gets 0.5, one a quarter pixel outside gets 0.25, and from half a pixel
    /// either way the result is fully 0 or 1.
    /// </summary>
    private static float Coverage(float distance) => Math.Clamp(0.5f - distance / Edge, 0f, 1f);

    private static float RoundedSquare(Vector2 p)
    {
        // The core box has a half side of 64 - 2 - 24 = 38 and is then grown by the corner radius
        // to 62, leaving a two-pixel margin. At (126, 64) q is (24, -38), which gives 24 + 0 - 24
        // = 0, right on the edge.
        var q = Vector2.Abs(p - new Vector2(Size / 2f)) - new Vector2(Size / 2f - 2f - CornerRadius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - CornerRadius;
    }

    private static float Motif(IconMotif motif, Vector2 p) => motif switch
    {
        IconMotif.Hills => MathF.Min(Circle(p, new(44, 118), 40), Circle(p, new(92, 124), 34)),
        IconMotif.Crates => MathF.Min(Box(p, new(44, 84), new(20, 20)), MathF.Min(Box(p, new(86, 84), new(20, 20)), Box(p, new(65, 44), new(20, 18)))),
        IconMotif.Flake => Flake(p),
        IconMotif.Sun => MathF.Min(Circle(p, new(64, 58), 22), Ring(p, new(64, 58), 36, 30)),
        _ => Waves(p),
    };

    private static float Circle(Vector2 p, Vector2 c, float r) => Vector2.Distance(p, c) - r;

    private static float Ring(Vector2 p, Vector2 c, float outer, float inner)
    {
        float d = Vector2.Distance(p, c);
        // Negative only between the two radii: with 36 and 30, a distance of 33 gives -3.
        return MathF.Max(d - outer, inner - d);
    }

    private static float Box(Vector2 p, Vector2 c, Vector2 half)
    {
        var q = Vector2.Abs(p - c) - half;
        // The first term is the distance when outside, the second the negative depth to the
        // nearest side when inside.
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f);
    }

    private static float Flake(Vector2 p)
    {
        var c = new Vector2(64);
        float best = float.MaxValue;
        // Each arm runs both ways from the centre, so three arms 60 degrees apart make six points.
        for (int arm = 0; arm < 3; arm++)
        {
            float angle = arm * MathF.PI / 3f;
            var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            float along = Math.Clamp(Vector2.Dot(p - c, dir), -40f, 40f);
            best = MathF.Min(best, Vector2.Distance(p, c + dir * along) - 5f);
        }
        return best;
    }

    private static float Waves(Vector2 p)
    {
        float best = float.MaxValue;
        for (int row = 0; row < 3; row++)
        {
            // The distance is taken straight up or down, not square to the curve, so strokes look
            // thinner on the slopes.
            float y = 44f + row * 22f + MathF.Sin(p.X / 10f) * 6f;
            best = MathF.Min(best, MathF.Abs(p.Y - y) - 4f);
        }
        // Cuts the waves to x from 20 to 108.
        return MathF.Max(best, MathF.Abs(p.X - 64f) - 44f);
    }

    /// <summary>
    /// Expects a mark, which is skipped unread, then six hex digits: "#FF8000" gives about (1, 0.5,
    /// 0). A shorter string throws.
    /// </summary>
    private static Vector3 Parse(string hex) => new(
        int.Parse(hex.AsSpan(1, 2), NumberStyles.HexNumber) / 255f,
        int.Parse(hex.AsSpan(3, 2), NumberStyles.HexNumber) / 255f,
        int.Parse(hex.AsSpan(5, 2), NumberStyles.HexNumber) / 255f);
}
