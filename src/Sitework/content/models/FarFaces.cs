using System.Numerics;

namespace Sitework.Content.Models;

/// <summary>
/// Where one part's triangles lie in a model, and how wide the part is (the middle and the largest of its three
/// extents); a solid part is convex and closed, bounded by <see cref="Bounds"/> or else by its own faces' planes.
/// </summary>
internal readonly record struct PartRange(int FirstIndex, int EndIndex, bool Solid, Plane[]? Bounds, (float Middle, float Largest) Extents);

/// <summary>
/// Which triangles a version of a model keeps (a close-up one only loses the first kind). From where it is drawn some
/// faces can never be told apart from nothing, yet each costs the software GPU as much as one that shows:
/// <list type="bullet">
/// <item>faces inside another solid part, or lying on its surface and facing into it (a rib's inner side in a wall, a
/// batten's underside on the boards, a trunk's top in the crown);</item>
/// <item>faces narrower than about half the smallest part the version keeps (a board's edges, a rib's sides), and
/// faces smaller all round than that part (a rod's ends), as long as the part keeps a bigger face: a part made of
/// thin faces only, a bar or a rod, keeps its long sides;</item>
/// <item>for a model that stands on the ground, flat undersides lower than any eye that far away: the ground hides
/// the ones it stands on, and the others are seen edge on from that far;</item>
/// <item>for a model that stands on the ground, faces that do not face up and lie wholly at or below the ground it
/// stands on (a clump's or a heap's buried half): the ground hides them from everywhere.</item>
/// </list>
/// </summary>
internal static class FarFaces
{
    /// <summary>Faces narrower than this share of the smallest part a version keeps are under a pixel across there.</summary>
    public const float ThinFaceShare = 0.45f;

    /// <summary>
    /// Flat undersides up to this height on a model standing on the ground are seen by no far camera: one a metre or two
    /// above an eye at least a far version's distance away shows as a sliver under a pixel high.
    /// </summary>
    public const float HiddenUndersideHeight = 2f;

    /// <summary>A face whose normal points down more steeply than this is an underside.</summary>
    private const float UndersideSlope = -0.95f;

    /// <summary>How near a corner must be to a solid's surface to count as on it, in metres.</summary>
    private const float OnSurface = 1e-3f;

    // Planes closer than this in direction and offset are one side of a solid.
    private const float SamePlaneDot = 0.9999f;
    private const float SamePlaneOffset = 1e-4f;

    /// <summary>
    /// The triangles a version keeps. Up close (<paramref name="smallestPart"/> 0) only faces inside another solid part,
    /// or lying on one and facing into it, go: nobody sees those from anywhere. The other rules are for far versions.
    /// </summary>
    public static int[] Kept(ReadOnlySpan<Vector3> positions, ReadOnlySpan<int> indices, List<PartRange> parts, float smallestPart, bool standsOnGround)
    {
        bool far = smallestPart > 0f;
        var solids = Solids(positions, indices, parts);
        float thin = smallestPart * ThinFaceShare;
        var kept = new List<int>(indices.Length);
        var smallness = new List<Smallness>();
        for (int p = 0; p < parts.Count; p++)
        {
            var part = parts[p];
            // A part's narrow or tiny faces go only if it keeps a bigger one: a bar or a rod of thin faces only stays.
            smallness.Clear();
            Smallness least = Smallness.Tiny;
            for (int t = part.FirstIndex; t < part.EndIndex; t += 3)
            {
                var s = SmallnessOf(positions[indices[t]], positions[indices[t + 1]], positions[indices[t + 2]], thin, smallestPart);
                smallness.Add(s);
                if (s < least) least = s;
            }
            for (int t = part.FirstIndex; t < part.EndIndex; t += 3)
            {
                Vector3 a = positions[indices[t]], b = positions[indices[t + 1]], c = positions[indices[t + 2]];
                if (smallness[(t - part.FirstIndex) / 3] > least) continue;
                var normal = Vector3.Cross(b - a, c - a);
                if (normal.LengthSquared() < 1e-12f) continue;
                normal = Vector3.Normalize(normal);
                float top = MathF.Max(a.Y, MathF.Max(b.Y, c.Y));
                bool onGround = far && standsOnGround;
                if (onGround && normal.Y < UndersideSlope && top <= HiddenUndersideHeight) continue;
                if (onGround && normal.Y <= 0f && top <= OnSurface) continue;
                if (InsideAnother(a, b, c, normal, p, solids)) continue;
                kept.Add(indices[t]);
                kept.Add(indices[t + 1]);
                kept.Add(indices[t + 2]);
            }
        }
        return kept.ToArray();
    }

    /// <summary>The bounding planes of each solid part (null for the others).</summary>
    private static Plane[]?[] Solids(ReadOnlySpan<Vector3> positions, ReadOnlySpan<int> indices, List<PartRange> parts)
    {
        var solids = new Plane[parts.Count][];
        for (int p = 0; p < parts.Count; p++)
            if (parts[p].Solid) solids[p] = parts[p].Bounds ?? OwnPlanes(positions, indices, parts[p]);
        return solids;
    }

    private enum Smallness { None, Thin, Tiny }

    /// <summary>
    /// How small a triangle is: tiny when even its longest side is under the smallest part the version keeps (a rod's
    /// end), thin when it is a sliver narrower than <paramref name="thin"/> across with a side as short (a board's edge).
    /// </summary>
    private static Smallness SmallnessOf(Vector3 a, Vector3 b, Vector3 c, float thin, float smallestPart)
    {
        float ab = Vector3.Distance(a, b), bc = Vector3.Distance(b, c), ca = Vector3.Distance(c, a);
        float longest = MathF.Max(ab, MathF.Max(bc, ca)), shortest = MathF.Min(ab, MathF.Min(bc, ca));
        if (longest < smallestPart) return Smallness.Tiny;
        float across = Vector3.Cross(b - a, c - a).Length() / longest;
        return across < thin && shortest < thin ? Smallness.Thin : Smallness.None;
    }

    /// <summary>
    /// Whether the triangle lies within another solid part (on its surface counts) and faces into it, so that it could
    /// only be seen from inside that part.
    /// </summary>
    private static bool InsideAnother(Vector3 a, Vector3 b, Vector3 c, Vector3 normal, int own, Plane[]?[] solids)
    {
        var probe = (a + b + c) / 3f + normal * (OnSurface * 2f);
        for (int q = 0; q < solids.Length; q++)
        {
            var planes = solids[q];
            if (q == own || planes == null) continue;
            if (Within(planes, a, OnSurface) && Within(planes, b, OnSurface) && Within(planes, c, OnSurface) && Within(planes, probe, -OnSurface))
                return true;
        }
        return false;
    }

    /// <summary>The six planes bounding an axis-aligned box, facing out.</summary>
    public static Plane[] BoxPlanes(Vector3 min, Vector3 max) =>
    [
        new(Vector3.UnitX, -max.X), new(-Vector3.UnitX, min.X),
        new(Vector3.UnitY, -max.Y), new(-Vector3.UnitY, min.Y),
        new(Vector3.UnitZ, -max.Z), new(-Vector3.UnitZ, min.Z),
    ];

    private static bool Within(Plane[] planes, Vector3 point, float margin)
    {
        foreach (var plane in planes)
            if (Vector3.Dot(plane.Normal, point) + plane.D > margin) return false;
        return true;
    }

    /// <summary>
    /// The distinct planes of a convex part's own faces, facing out, and those of the box around it: a convex part lies
    /// in its box anyway, and the box closes a part open at an end (a cone without its base).
    /// </summary>
    private static Plane[] OwnPlanes(ReadOnlySpan<Vector3> positions, ReadOnlySpan<int> indices, PartRange part)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int t = part.FirstIndex; t < part.EndIndex; t++)
        {
            min = Vector3.Min(min, positions[indices[t]]);
            max = Vector3.Max(max, positions[indices[t]]);
        }
        var planes = new List<Plane>();
        if (part.EndIndex > part.FirstIndex) planes.AddRange(BoxPlanes(min, max));
        for (int t = part.FirstIndex; t < part.EndIndex; t += 3)
        {
            Vector3 a = positions[indices[t]], b = positions[indices[t + 1]], c = positions[indices[t + 2]];
            var normal = Vector3.Cross(b - a, c - a);
            if (normal.LengthSquared() < 1e-12f) continue;
            normal = Vector3.Normalize(normal);
            var plane = new Plane(normal, -Vector3.Dot(normal, a));
            if (!planes.Exists(p => Vector3.Dot(p.Normal, plane.Normal) > SamePlaneDot && MathF.Abs(p.D - plane.D) < SamePlaneOffset)) planes.Add(plane);
        }
        return planes.ToArray();
    }
}
