using System.Numerics;

namespace Sitework.Platform.Rendering;

/// <summary>
/// A triangle mesh as plain arrays, in the game's left-handed space (+X right, +Y up, +Z forward). A triangle
/// (a, b, c) faces the side its normal points to: cross(b − a, c − a) points out of the front, so it looks
/// clockwise to a viewer in front of it. The desktop backend uploads it on first use and again whenever
/// <see cref="Version"/> changes; it converts to its own handedness on the way.
/// </summary>
public sealed class MeshData
{
    /// <summary>The most vertices one mesh may hold (16-bit indices on the GPU side).</summary>
    public const int MaxVertices = ushort.MaxValue;

    public MeshData(Vector3[] positions, Vector3[] normals, Vector2[] uvs, int[] indices, Color[]? colors = null, string name = "")
    {
        if (positions.Length > MaxVertices) throw new ArgumentException($"mesh '{name}' has {positions.Length} vertices; at most {MaxVertices}", nameof(positions));
        if (normals.Length != positions.Length || uvs.Length != positions.Length || (colors != null && colors.Length != positions.Length))
            throw new ArgumentException($"mesh '{name}': every vertex array needs {positions.Length} entries");
        if (indices.Length % 3 != 0) throw new ArgumentException($"mesh '{name}': {indices.Length} indices is not whole triangles", nameof(indices));
        foreach (int i in indices)
            if ((uint)i >= (uint)positions.Length) throw new ArgumentException($"mesh '{name}': index {i} is outside its {positions.Length} vertices", nameof(indices));
        Positions = positions;
        Normals = normals;
        Uvs = uvs;
        Indices = indices;
        Colors = colors;
        Name = name;
        RecalculateBounds();
    }

    public string Name { get; }
    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public Vector2[] Uvs { get; }

    /// <summary>Per-vertex colours multiplied into the material colour; null means white.</summary>
    public Color[]? Colors { get; }

    /// <summary>Three per triangle.</summary>
    public int[] Indices { get; }

    public int VertexCount => Positions.Length;
    public int TriangleCount => Indices.Length / 3;

    /// <summary>The sphere around every vertex, in the mesh's own space (for culling).</summary>
    public BoundingSphere Bounds { get; private set; }

    public int Version { get; private set; }

    /// <summary>Call after editing the arrays in place.</summary>
    public void MarkChanged()
    {
        RecalculateBounds();
        Version++;
    }

    private void RecalculateBounds() => Bounds = BoundingSphere.Around(Positions);

    public override string ToString() => $"Mesh '{Name}' ({VertexCount} vertices, {TriangleCount} triangles)";
}

/// <summary>A sphere used for culling.</summary>
public readonly record struct BoundingSphere(Vector3 Center, float Radius)
{
    /// <summary>The sphere centred on the points' box, reaching the farthest point.</summary>
    public static BoundingSphere Around(ReadOnlySpan<Vector3> points)
    {
        if (points.Length == 0) return new BoundingSphere(Vector3.Zero, 0f);
        var min = points[0];
        var max = points[0];
        foreach (var p in points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        var center = (min + max) * 0.5f;
        float radiusSquared = 0f;
        foreach (var p in points) radiusSquared = MathF.Max(radiusSquared, Vector3.DistanceSquared(p, center));
        return new BoundingSphere(center, MathF.Sqrt(radiusSquared));
    }

    /// <summary>This sphere carried by a world matrix (row-vector convention); the radius grows with the largest scale.</summary>
    public BoundingSphere Transformed(in Matrix4x4 world)
    {
        var center = Vector3.Transform(Center, world);
        float sx = new Vector3(world.M11, world.M12, world.M13).LengthSquared();
        float sy = new Vector3(world.M21, world.M22, world.M23).LengthSquared();
        float sz = new Vector3(world.M31, world.M32, world.M33).LengthSquared();
        return new BoundingSphere(center, Radius * MathF.Sqrt(MathF.Max(sx, MathF.Max(sy, sz))));
    }
}
