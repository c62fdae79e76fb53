using System.Numerics;

namespace Sitework.Platform.Physics;

/// <summary>
/// Triangles for a <see cref="MeshCollider"/>: vertex positions and three indices per triangle. A triangle is solid
/// on the side it is wound clockwise from (the same winding the renderer treats as the front face); rays and bodies
/// coming from behind pass through.
/// </summary>
public sealed class ColliderMesh
{
    public ColliderMesh(Vector3[] vertices, int[] indices)
    {
        if (indices.Length % 3 != 0) throw new ArgumentException($"a mesh needs three indices per triangle, got {indices.Length}", nameof(indices));
        foreach (int i in indices)
            if ((uint)i >= (uint)vertices.Length) throw new ArgumentException($"index {i} is outside the {vertices.Length} vertices", nameof(indices));
        Vertices = vertices;
        Indices = indices;
    }

    public Vector3[] Vertices { get; }
    public int[] Indices { get; }
    public int TriangleCount => Indices.Length / 3;

    /// <summary>A flat rectangle in the XZ plane around the origin, solid from above.</summary>
    public static ColliderMesh Plane(float width, float depth)
    {
        float x = width / 2f, z = depth / 2f;
        var vertices = new[] { new Vector3(-x, 0, -z), new Vector3(-x, 0, z), new Vector3(x, 0, z), new Vector3(x, 0, -z) };
        return new ColliderMesh(vertices, [0, 1, 2, 0, 2, 3]);
    }
}
