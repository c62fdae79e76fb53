/*
 * Measures flat outlines given as ordered corner points and cuts them into triangles by clipping
 * ears. Triangulate takes the winding from SignedArea, then works on a list of indices, so the
 * outline itself stays unchanged. IsEar tests a corner with Cross and Inside, both of which rely
 * on counter-clockwise order. No state is kept between calls.
 */
using System.Numerics;

namespace Sitework.Content;

/// <summary>Flat outlines: area, bounds and ear-clipping triangulation (for extrusions).</summary>
public static class Polygon2D
{
    /// <summary>Positive for a counter-clockwise outline (x right, y up).</summary>
    public static float SignedArea(IReadOnlyList<Vector2> outline)
    {
        // Shoelace sum: for the square (0,0), (1,0), (1,1), (0,1) the terms are 0, 1, 1, 0, so the
        // area is 1.
        float sum = 0f;
        for (int i = 0; i < outline.Count; i++)
        {
            var p = outline[i];
            var q = outline[(i + 1) % outline.Count];
            sum += p.X * q.Y - q.X * p.Y;
        }
        return sum * 0.5f;
    }

    public static (Vector2 Min, Vector2 Max) Bounds(IReadOnlyList<Vector2> outline)
    {
        // An empty outline leaves these start values, so Min comes back greater than Max.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in outline)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return (min, max);
    }

    /// <summary>Triangles (three outline indices each) covering a simple polygon, concave or not.</summary>
    public static List<int> Triangulate(IReadOnlyList<Vector2> outline)
    {
        if (outline.Count < 3) throw new ArgumentException("an outline needs at least 3 points", nameof(outline));
        var remaining = Enumerable.Range(0, outline.Count).ToList();
        // IsEar takes a left turn as convex, so a clockwise outline is walked backwards; the
        // indices still refer to the caller's order.
        if (SignedArea(outline) < 0f) remaining.Reverse();
        var triangles = new List<int>();
        int guard = remaining.Count * remaining.Count;
        while (remaining.Count > 3 && guard-- > 0)
        {
            bool clipped = false;
            for (int i = 0; i < remaining.Count; i++)
            {
                int prev = remaining[(i + remaining.Count - 1) % remaining.Count], cur = remaining[i], next = remaining[(i + 1) % remaining.Count];
                if (!IsEar(outline, remaining, prev, cur, next)) continue;
                triangles.AddRange([prev, cur, next]);
                remaining.RemoveAt(i);
                clipped = true;
                break;
            }
            if (!clipped) throw new ArgumentException("the outline crosses itself; it cannot be triangulated", nameof(outline));
        }
        // The last three corners need no test: five points give two clipped ears and this
        // triangle, nine indices in all.
        triangles.AddRange([remaining[0], remaining[1], remaining[2]]);
        return triangles;
    }

    private static bool IsEar(IReadOnlyList<Vector2> pts, List<int> remaining, int prev, int cur, int next)
    {
        Vector2 a = pts[prev], b = pts[cur], c = pts[next];
        if (Cross(b - a, c - b) <= 0f) return false; // a reflex corner
        foreach (int k in remaining)
        {
            if (k == prev || k == cur || k == next) continue;
            // A point on the triangle's border counts as inside, so it blocks the ear too.
            if (Inside(pts[k], a, b, c)) return false;
        }
        return true;
    }

    private static bool Inside(Vector2 p, Vector2 a, Vector2 b, Vector2 c) =>
        Cross(b - a, p - a) >= 0f && Cross(c - b, p - b) >= 0f && Cross(a - c, p - c) >= 0f;

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
}
