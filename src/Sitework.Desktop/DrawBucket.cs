using System.Numerics;
using Sitework.Platform.Rendering;

namespace Sitework.Desktop;

/// <summary>The visible copies of one mesh with one material this frame: drawn instanced when there are several.</summary>
internal sealed class DrawBucket(MeshData mesh, Material material)
{
    private Matrix4x4[] transforms = new Matrix4x4[8];

    public MeshData Mesh { get; } = mesh;
    public Material Material { get; } = material;
    public int Count { get; private set; }
    public long LastUsedFrame { get; set; }
    public Matrix4x4[] Transforms => transforms;

    /// <summary>Distance from the camera to the nearest copy (transparent buckets are drawn far to near).</summary>
    public float NearestDistance { get; private set; }

    public void Add(in Matrix4x4 rightHandedColumnMatrix, float distance)
    {
        if (Count == transforms.Length) Array.Resize(ref transforms, transforms.Length * 2);
        NearestDistance = Count == 0 ? distance : MathF.Min(NearestDistance, distance);
        transforms[Count++] = rightHandedColumnMatrix;
    }

    public void Clear() => Count = 0;
}
