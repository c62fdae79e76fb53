using System.Numerics;
using Sitework.Platform.Rendering;

namespace Sitework.Content;

/// <summary>The low-poly shapes the site is built from, each centred on the origin unless noted.</summary>
public static class Meshes
{
    public const int DefaultSegments = 12;

    public static MeshData Box(Vector3 size) => new MeshBuilder().AddBox(Vector3.Zero, size).Build("box");

    public static MeshData Box(float x, float y, float z) => Box(new Vector3(x, y, z));

    /// <summary>An upright cylinder (axis Y) with flat sides.</summary>
    public static MeshData Cylinder(float radius, float height, int segments = DefaultSegments) =>
        new MeshBuilder().AddCylinder(Vector3.Zero, radius, height, segments).Build("cylinder");

    /// <summary>
    /// An upright cylinder whose flat ends are each cut into two fewer triangles than it has sides, fanned from one
    /// corner instead of from the middle: the same shape in fewer triangles, for far versions.
    /// </summary>
    public static MeshData Prism(float radius, float height, int segments = DefaultSegments)
    {
        var prism = new MeshBuilder().AddCylinder(Vector3.Zero, radius, height, segments, caps: false);
        foreach (float y in new[] { -height * 0.5f, height * 0.5f })
        {
            Vector3 Corner(int i) => new(radius * MathF.Cos(MathF.Tau * i / segments), y, radius * MathF.Sin(MathF.Tau * i / segments));
            for (int i = 1; i < segments - 1; i++) prism.AddTriangle(Corner(0), Corner(i), Corner(i + 1), new Vector3(0f, y, 0f));
        }
        return prism.Build("prism");
    }

    /// <summary>An upright cylinder's sides only (a band round something else, whose ends nobody sees).</summary>
    public static MeshData Tube(float radius, float height, int segments = DefaultSegments) =>
        new MeshBuilder().AddCylinder(Vector3.Zero, radius, height, segments, caps: false).Build("tube");

    /// <summary>An upright cone (axis Y, point up).</summary>
    public static MeshData Cone(float radius, float height, int segments = DefaultSegments, bool withBase = true) =>
        new MeshBuilder().AddFrustum(Vector3.Zero, radius, 0f, height, segments, caps: withBase).Build("cone");

    /// <summary>A ramp: full height at +Z, sloping down to nothing at −Z.</summary>
    public static MeshData Wedge(Vector3 size)
    {
        var h = size * 0.5f;
        Vector3 a = new(-h.X, -h.Y, -h.Z), b = new(h.X, -h.Y, -h.Z), c = new(h.X, -h.Y, h.Z), d = new(-h.X, -h.Y, h.Z);
        Vector3 e = new(-h.X, h.Y, h.Z), f = new(h.X, h.Y, h.Z);
        var slope = new Vector3(0, size.Z, -size.Y);
        return new MeshBuilder()
            .AddQuad(a, b, c, d, -Vector3.UnitY, new Vector2(0, 1), Vector2.One, new Vector2(1, 0), Vector2.Zero)
            .AddQuad(d, c, f, e, Vector3.UnitZ, new Vector2(0, 1), Vector2.One, new Vector2(1, 0), Vector2.Zero)
            .AddQuad(a, b, f, e, slope, new Vector2(0, 1), Vector2.One, new Vector2(1, 0), Vector2.Zero)
            .AddTriangle(a, d, e, -Vector3.UnitX, new Vector2(0, 1), Vector2.One, new Vector2(1, 0))
            .AddTriangle(b, c, f, Vector3.UnitX, new Vector2(0, 1), Vector2.One, new Vector2(1, 0))
            .Build("wedge");
    }

    public static MeshData Sphere(float radius, int rings = 6, int segments = 10) =>
        new MeshBuilder().AddSphere(Vector3.Zero, radius, rings, segments).Build("sphere");

    /// <summary>A ring lying flat (around the Y axis).</summary>
    public static MeshData Torus(float ringRadius, float tubeRadius, int segments = 16, int sides = 6) =>
        new MeshBuilder().AddTorus(Vector3.Zero, ringRadius, tubeRadius, segments, sides).Build("torus");

    /// <summary>A flat rectangle facing +Y; the texture repeats <paramref name="tiles"/> times across it.</summary>
    public static MeshData Plane(float width, float length, Vector2? tiles = null) =>
        new MeshBuilder().AddRect(Vector3.Zero, Vector3.UnitY, Vector3.UnitZ, width * 0.5f, length * 0.5f, tiles).Build("plane");

    /// <summary>A flat ground of <paramref name="cells"/> × <paramref name="cells"/> rectangles facing +Y (for fog and culling over large areas).</summary>
    public static MeshData Ground(float width, float length, int cells, Vector2 tiles) =>
        new MeshBuilder().AddGrid(Vector3.Zero, width, length, cells, tiles).Build("ground");

    /// <summary>A flat arrow lying on the ground plane, pointing +Z, its tail at the origin.</summary>
    public static MeshData Arrow(float length, float width, float thickness)
    {
        float head = Math.Min(length * 0.45f, width * 1.1f);
        float shaft = width * 0.22f;
        var outline = new List<Vector2>
        {
            new(-shaft, 0), new(shaft, 0), new(shaft, length - head), new(width * 0.5f, length - head),
            new(0, length), new(-width * 0.5f, length - head), new(-shaft, length - head),
        };
        return new MeshBuilder().AddExtrusion(outline, thickness)
            .Transform(Matrix4x4.CreateRotationX(MathF.PI / 2f))
            .Build("arrow");
    }

    /// <summary>An outline in the XY plane pushed out along Z.</summary>
    public static MeshData Extrusion(IReadOnlyList<Vector2> outline, float depth, string name = "extrusion") =>
        new MeshBuilder().AddExtrusion(outline, depth).Build(name);
}
