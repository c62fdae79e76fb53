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
    public BoundingSphere WorldBounds => Mesh == null ? default : Mesh.Bounds.Transformed(Transform.LocalToWorldMatrix);

    /// <summary>Where this renderer sits in <see cref="RenderWorld.Renderers"/> while live.</summary>
    internal int RegistryIndex { get; set; } = -1;

    protected internal override void OnComponentEnable() => RenderWorld.For(Engine).Add(this);
    protected internal override void OnComponentDisable() => RenderWorld.For(Engine).Remove(this);
}
