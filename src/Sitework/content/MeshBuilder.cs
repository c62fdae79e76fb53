using System.Numerics;
using Sitework.Platform.Rendering;

namespace Sitework.Content;

/// <summary>
/// Collects flat-shaded triangles for a low-poly mesh: every face gets its own vertices and its face normal.
/// Each add takes an outward hint and orders the triangle so that it faces that way, so shapes built from
/// parts never end up inside out.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<Color> colors = new();
    private readonly List<int> indices = new();
    private bool anyColor;

    /// <summary>Vertex colour of what is added next; null is white.</summary>
    public Color? Color { get; set; }

    public int VertexCount => positions.Count;

    public MeshBuilder AddTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 outward, Vector2 uvA = default, Vector2 uvB = default, Vector2 uvC = default)
    {
        var normal = Vector3.Cross(b - a, c - a);
        if (normal.LengthSquared() < 1e-12f) return this;
        if (Vector3.Dot(normal, outward) < 0f)
        {
            (b, c) = (c, b);
            (uvB, uvC) = (uvC, uvB);
            normal = -normal;
        }
        normal = Vector3.Normalize(normal);
        int first = positions.Count;
        Add(a, normal, uvA);
        Add(b, normal, uvB);
        Add(c, normal, uvC);
        indices.Add(first);
        indices.Add(first + 1);
        indices.Add(first + 2);
        return this;
    }

    /// <summary>A planar quad, corners in order around its edge; its two triangles share the four corners.</summary>
    public MeshBuilder AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward,
        Vector2 uvA = default, Vector2 uvB = default, Vector2 uvC = default, Vector2 uvD = default)
    {
        var normal = Vector3.Cross(b - a, c - a);
        if (normal.LengthSquared() < 1e-12f) normal = Vector3.Cross(c - a, d - a);
        if (normal.LengthSquared() < 1e-12f) return this;
        bool flip = Vector3.Dot(normal, outward) < 0f;
        normal = Vector3.Normalize(flip ? -normal : normal);
        int first = positions.Count;
        Add(a, normal, uvA);
        Add(b, normal, uvB);
        Add(c, normal, uvC);
        Add(d, normal, uvD);
        int[] order = flip ? [0, 2, 1, 0, 3, 2] : [0, 1, 2, 0, 2, 3];
        foreach (int k in order) indices.Add(first + k);
        return this;
    }

    /// <summary>An axis-aligned box around <paramref name="center"/>; each face maps the whole texture.</summary>
    public MeshBuilder AddBox(Vector3 center, Vector3 size)
    {
        var h = size * 0.5f;
        AddRect(center + new Vector3(h.X, 0, 0), Vector3.UnitX, Vector3.UnitY, h.Z, h.Y);
        AddRect(center - new Vector3(h.X, 0, 0), -Vector3.UnitX, Vector3.UnitY, h.Z, h.Y);
        AddRect(center + new Vector3(0, h.Y, 0), Vector3.UnitY, Vector3.UnitZ, h.X, h.Z);
        AddRect(center - new Vector3(0, h.Y, 0), -Vector3.UnitY, Vector3.UnitZ, h.X, h.Z);
        AddRect(center + new Vector3(0, 0, h.Z), Vector3.UnitZ, Vector3.UnitY, h.X, h.Y);
        return AddRect(center - new Vector3(0, 0, h.Z), -Vector3.UnitZ, Vector3.UnitY, h.X, h.Y);
    }

    /// <summary>A rectangle facing <paramref name="normal"/>, <paramref name="up"/> along its second side.</summary>
    public MeshBuilder AddRect(Vector3 center, Vector3 normal, Vector3 up, float halfWidth, float halfHeight, Vector2? uvTiles = null)
    {
        var side = Vector3.Cross(normal, up);
        var tiles = uvTiles ?? Vector2.One;
        var u = side * halfWidth;
        var v = up * halfHeight;
        return AddQuad(center - u - v, center - u + v, center + u + v, center + u - v, normal,
            new Vector2(0, tiles.Y), Vector2.Zero, new Vector2(tiles.X, 0), tiles);
    }

    /// <summary>
    /// A flat grid of <paramref name="cells"/> × <paramref name="cells"/> rectangles facing +Y, texture repeating
    /// <paramref name="tiles"/> times across the whole: large ground needs the vertices for its fog and culling.
    /// </summary>
    public MeshBuilder AddGrid(Vector3 center, float width, float length, int cells, Vector2 tiles)
    {
        if (cells < 1) throw new ArgumentOutOfRangeException(nameof(cells), "a grid needs at least one cell");
        float cw = width / cells, cl = length / cells;
        var origin = center - new Vector3(width * 0.5f, 0f, length * 0.5f);
        for (int z = 0; z < cells; z++)
            for (int x = 0; x < cells; x++)
            {
                Vector3 P(int i, int k) => origin + new Vector3((x + i) * cw, 0f, (z + k) * cl);
                Vector2 T(int i, int k) => new Vector2((x + i) / (float)cells * tiles.X, (z + k) / (float)cells * tiles.Y);
                AddQuad(P(0, 0), P(0, 1), P(1, 1), P(1, 0), Vector3.UnitY, T(0, 0), T(0, 1), T(1, 1), T(1, 0));
            }
        return this;
    }

    /// <summary>An upright prism with <paramref name="segments"/> flat sides, centred on <paramref name="center"/>.</summary>
    public MeshBuilder AddCylinder(Vector3 center, float radius, float height, int segments, bool caps = true) =>
        AddFrustum(center, radius, radius, height, segments, caps);

    /// <summary>A cylinder whose top radius differs from its bottom (0 makes a cone).</summary>
    public MeshBuilder AddFrustum(Vector3 center, float bottomRadius, float topRadius, float height, int segments, bool caps = true)
    {
        if (segments < 3) throw new ArgumentOutOfRangeException(nameof(segments), "a cylinder needs at least 3 sides");
        var bottom = center - new Vector3(0, height * 0.5f, 0);
        var top = center + new Vector3(0, height * 0.5f, 0);
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            var outward = Vector3.Normalize(d0 + d1);
            float u0 = i / (float)segments, u1 = (i + 1) / (float)segments;
            if (topRadius > 0f)
                AddQuad(bottom + d0 * bottomRadius, top + d0 * topRadius, top + d1 * topRadius, bottom + d1 * bottomRadius, outward,
                    new Vector2(u0, 1), new Vector2(u0, 0), new Vector2(u1, 0), new Vector2(u1, 1));
            else
                AddTriangle(bottom + d0 * bottomRadius, top, bottom + d1 * bottomRadius, outward, new Vector2(u0, 1), new Vector2(u0, 0), new Vector2(u1, 1));
            if (!caps) continue;
            var uv0 = new Vector2(0.5f + d0.X * 0.5f, 0.5f + d0.Z * 0.5f);
            var uv1 = new Vector2(0.5f + d1.X * 0.5f, 0.5f + d1.Z * 0.5f);
            AddTriangle(bottom, bottom + d0 * bottomRadius, bottom + d1 * bottomRadius, -Vector3.UnitY, new Vector2(0.5f), uv0, uv1);
            if (topRadius > 0f) AddTriangle(top, top + d0 * topRadius, top + d1 * topRadius, Vector3.UnitY, new Vector2(0.5f), uv0, uv1);
        }
        return this;
    }

    /// <summary>A faceted sphere: <paramref name="rings"/> bands from pole to pole, <paramref name="segments"/> around.</summary>
    public MeshBuilder AddSphere(Vector3 center, float radius, int rings, int segments)
    {
        if (rings < 2 || segments < 3) throw new ArgumentOutOfRangeException(nameof(rings), "a sphere needs at least 2 rings and 3 segments");
        Vector3 Point(int ring, int seg)
        {
            float polar = MathF.PI * ring / rings, azimuth = MathF.Tau * seg / segments;
            return center + radius * new Vector3(MathF.Sin(polar) * MathF.Cos(azimuth), MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(azimuth));
        }
        for (int r = 0; r < rings; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                Vector3 a = Point(r, s), b = Point(r, s + 1), c = Point(r + 1, s + 1), d = Point(r + 1, s);
                var uvA = new Vector2(s / (float)segments, r / (float)rings);
                var uvC = new Vector2((s + 1) / (float)segments, (r + 1) / (float)rings);
                var outward = (a + b + c + d) * 0.25f - center;
                if (r == 0) AddTriangle(a, c, d, outward, uvA, uvC, new Vector2(uvA.X, uvC.Y));
                else if (r == rings - 1) AddTriangle(a, b, c, outward, uvA, new Vector2(uvC.X, uvA.Y), uvC);
                else AddQuad(a, b, c, d, outward, uvA, new Vector2(uvC.X, uvA.Y), uvC, new Vector2(uvA.X, uvC.Y));
            }
        }
        return this;
    }

    /// <summary>A ring around the Y axis: a tube of radius <paramref name="tubeRadius"/> along a circle of <paramref name="ringRadius"/>.</summary>
    public MeshBuilder AddTorus(Vector3 center, float ringRadius, float tubeRadius, int segments, int sides)
    {
        if (segments < 3 || sides < 3) throw new ArgumentOutOfRangeException(nameof(segments), "a torus needs at least 3 segments and 3 sides");
        Vector3 TubeCenter(int seg) => center + ringRadius * new Vector3(MathF.Cos(MathF.Tau * seg / segments), 0, MathF.Sin(MathF.Tau * seg / segments));
        Vector3 Point(int seg, int side)
        {
            float a = MathF.Tau * seg / segments, b = MathF.Tau * side / sides;
            var radial = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            return center + radial * (ringRadius + tubeRadius * MathF.Cos(b)) + new Vector3(0, tubeRadius * MathF.Sin(b), 0);
        }
        for (int s = 0; s < segments; s++)
        {
            var tubeMid = (TubeCenter(s) + TubeCenter(s + 1)) * 0.5f;
            for (int k = 0; k < sides; k++)
            {
                Vector3 a = Point(s, k), b = Point(s, k + 1), c = Point(s + 1, k + 1), d = Point(s + 1, k);
                AddQuad(a, b, c, d, (a + b + c + d) * 0.25f - tubeMid,
                    new Vector2(s / (float)segments, k / (float)sides), new Vector2(s / (float)segments, (k + 1) / (float)sides),
                    new Vector2((s + 1) / (float)segments, (k + 1) / (float)sides), new Vector2((s + 1) / (float)segments, k / (float)sides));
            }
        }
        return this;
    }

    /// <summary>
    /// A flat outline in the XY plane (either winding) pushed out along Z by <paramref name="depth"/>, centred on
    /// z = 0. Concave outlines work; the outline must not cross itself.
    /// </summary>
    public MeshBuilder AddExtrusion(IReadOnlyList<Vector2> outline, float depth)
    {
        var cap = Polygon2D.Triangulate(outline);
        float half = depth * 0.5f;
        var (min, max) = Polygon2D.Bounds(outline);
        var extent = Vector2.Max(max - min, new Vector2(1e-6f));
        Vector2 Uv(Vector2 p) => (p - min) / extent;
        Vector3 At(Vector2 p, float z) => new(p.X, p.Y, z);
        for (int t = 0; t < cap.Count; t += 3)
        {
            Vector2 a = outline[cap[t]], b = outline[cap[t + 1]], c = outline[cap[t + 2]];
            AddTriangle(At(a, half), At(b, half), At(c, half), Vector3.UnitZ, Uv(a), Uv(b), Uv(c));
            AddTriangle(At(a, -half), At(b, -half), At(c, -half), -Vector3.UnitZ, Uv(a), Uv(b), Uv(c));
        }
        float orientation = MathF.Sign(Polygon2D.SignedArea(outline));
        for (int i = 0; i < outline.Count; i++)
        {
            Vector2 p = outline[i], q = outline[(i + 1) % outline.Count];
            var edge = q - p;
            // For a counter-clockwise outline the outside lies to the right of each edge.
            var outward = new Vector3(edge.Y, -edge.X, 0) * orientation;
            AddQuad(At(p, -half), At(p, half), At(q, half), At(q, -half), outward, new Vector2(0, 1), Vector2.Zero, new Vector2(1, 0), Vector2.One);
        }
        return this;
    }

    /// <summary>Moves, turns or scales everything added so far.</summary>
    public MeshBuilder Transform(Matrix4x4 matrix)
    {
        Matrix4x4.Invert(matrix, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        for (int i = 0; i < positions.Count; i++)
        {
            positions[i] = Vector3.Transform(positions[i], matrix);
            normals[i] = Vector3.Normalize(Vector3.TransformNormal(normals[i], normalMatrix));
        }
        if (matrix.GetDeterminant() < 0f)
            for (int t = 0; t < indices.Count; t += 3) (indices[t + 1], indices[t + 2]) = (indices[t + 2], indices[t + 1]);
        return this;
    }

    public MeshData Build(string name) => new(positions.ToArray(), normals.ToArray(), uvs.ToArray(), indices.ToArray(), anyColor ? colors.ToArray() : null, name);

    private void Add(Vector3 position, Vector3 normal, Vector2 uv)
    {
        positions.Add(position);
        normals.Add(normal);
        uvs.Add(uv);
        colors.Add(Color ?? Platform.Rendering.Color.White);
        anyColor |= Color != null;
    }
}
