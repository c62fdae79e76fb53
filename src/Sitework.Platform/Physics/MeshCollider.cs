using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Sitework.Platform.Physics;

/// <summary>
/// Static triangle geometry for ground and props. It belongs on objects without a rigid body; under a dynamic
/// body it is ignored (with a warning), since triangles carry no mass.
/// </summary>
public sealed class MeshCollider : Collider
{
    private ColliderMesh? mesh;

    public ColliderMesh? Mesh
    {
        get => mesh;
        set { mesh = value; NotifyShapeChanged(); }
    }

    internal override void CreateShapes(in ShapePlacement placement, Vector3 scale, List<RigidBodyShape> shapes)
    {
        if (mesh == null || mesh.TriangleCount == 0) return;
        var vertices = new JVector[mesh.Vertices.Length];
        for (int i = 0; i < vertices.Length; i++) vertices[i] = placement.Apply(mesh.Vertices[i] * scale);
        var triangles = new TriangleMesh(vertices, mesh.Indices, ignoreDegenerated: true);
        shapes.AddRange(TriangleShape.CreateAllShapes(triangles));
    }
}
