using System.Numerics;

namespace Sitework.Platform.Rendering;

/// <summary>Draws a <see cref="MeshData"/> with a <see cref="Rendering.Material"/> at its object's transform while live.</summary>
public sealed class MeshRenderer : Component
{
    private Material? ownMaterial;

    public MeshData? Mesh { get; set; }

    /// <summary>The material as given; several renderers may share it (changing it changes them all).</summary>
    public Material? SharedMaterial { get; set; }

    /// <summary>
    /// This renderer's own material: on first use a copy of the shared one is made and used from then on, so
    /// changes here (a scrolled offset, a colour) touch no other renderer.
    /// </summary>
    public Material Material
    {
        get
        {
            if (ownMaterial == null || ownMaterial != SharedMaterial)
            {
                ownMaterial = SharedMaterial?.Clone() ?? new Material(Color.White, name: Name);
                SharedMaterial = ownMaterial;
            }
            return ownMaterial;
        }
        set
        {
            ownMaterial = value;
            SharedMaterial = value;
        }
    }

    /// <summary>The mesh's bounding sphere in world space, at the transform as it is now.</summary>
    public BoundingSphere WorldBounds
    {
        get
        {
            if (Mesh == null) return default;
            GetWorldPose(out _, out var bounds);
            return bounds;
        }
    }

    // The pose last worked out, and what it was worked out from: every camera asks for every renderer each frame,
    // and most of a site never moves.
    private long posedVersion = NotPosed;
    private MeshData? posedMesh;
    private int posedMeshVersion;
    private Matrix4x4 posedMatrix;
    private BoundingSphere posedBounds;
    private const long NotPosed = -1;

    /// <summary>
    /// The world matrix and the mesh's world bounding sphere at the transform as it is now (the renderer must have a
    /// mesh); worked out again only once the object or an ancestor has moved, or the mesh has changed, since.
    /// </summary>
    public void GetWorldPose(out Matrix4x4 matrix, out BoundingSphere bounds)
    {
        var mesh = Mesh!;
        long version = Transform.PoseVersion;
        if (version != posedVersion || !ReferenceEquals(mesh, posedMesh) || mesh.Version != posedMeshVersion)
        {
            posedMatrix = Transform.LocalToWorldMatrix;
            posedBounds = mesh.Bounds.Transformed(posedMatrix);
            (posedVersion, posedMesh, posedMeshVersion) = (version, mesh, mesh.Version);
        }
        matrix = posedMatrix;
        bounds = posedBounds;
    }

    /// <summary>Where this renderer sits in <see cref="RenderWorld.Renderers"/> while live.</summary>
    internal int RegistryIndex { get; set; } = -1;

    protected internal override void OnComponentEnable() => RenderWorld.For(Engine).Add(this);
    protected internal override void OnComponentDisable() => RenderWorld.For(Engine).Remove(this);
}
