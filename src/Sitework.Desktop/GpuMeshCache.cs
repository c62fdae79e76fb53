using Raylib_cs;
using Sitework.Platform.Rendering;

namespace Sitework.Desktop;

/// <summary>
/// Uploads each <see cref="MeshData"/> once (and again when its version changes), converted to Raylib's
/// right-handed space with its faces sharing corners (<see cref="SharedCorners"/>), and frees meshes nobody drew for
/// a while. A draw with a texture needs each corner's texture coordinate and one without does not, so the two kinds
/// of draw keep caches of their own.
/// </summary>
internal sealed unsafe class GpuMeshCache : GpuCache<MeshData, Mesh>
{
    private readonly bool textured;
    private readonly MeshLayouts layouts;

    /// <param name="textured">Whether the meshes are drawn with a texture: their corners are then shared only where the texture coordinates agree.</param>
    /// <param name="layouts">Where layouts made ahead on workers wait.</param>
    public GpuMeshCache(bool textured, MeshLayouts layouts)
    {
        this.textured = textured;
        this.layouts = layouts;
    }

    protected override int VersionOf(MeshData data) => data.Version;

    protected override Mesh Refresh(MeshData data, Mesh handle)
    {
        Raylib.UnloadMesh(handle);
        return Upload(data);
    }

    protected override void Unload(Mesh handle) => Raylib.UnloadMesh(handle);

    protected override Mesh Upload(MeshData data)
    {
        var layout = layouts.Take(data, textured);
        var mesh = new Mesh(layout.Positions.Length, layout.Indices.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        layout.Positions.CopyTo(mesh.VerticesAs<System.Numerics.Vector3>());
        layout.Normals.CopyTo(mesh.NormalsAs<System.Numerics.Vector3>());
        layout.Uvs.CopyTo(mesh.TexCoordsAs<System.Numerics.Vector2>());
        var indices = mesh.IndicesAs<ushort>();
        for (int i = 0; i < layout.Indices.Length; i++) indices[i] = (ushort)layout.Indices[i];
        if (layout.Colors != null)
        {
            mesh.AllocColors();
            var colors = mesh.ColorsAs<Raylib_cs.Color>();
            for (int i = 0; i < layout.Colors.Length; i++) colors[i] = layout.Colors[i].ToRaylib();
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>The arrays uploaded for <paramref name="data"/>: in right-handed space, corners shared where the mesh is flat-shaded.</summary>
    public static SharedCorners.Layout Layout(MeshData data, bool textured)
    {
        int count = data.VertexCount;
        var positions = new System.Numerics.Vector3[count];
        var normals = new System.Numerics.Vector3[count];
        for (int i = 0; i < count; i++)
        {
            positions[i] = Handedness.ToRightHanded(data.Positions[i]);
            normals[i] = Handedness.ToRightHanded(data.Normals[i]);
        }
        var indices = Array.ConvertAll(Handedness.ToRightHandedIndices(data.Indices), i => (int)i);
        return SharedCorners.Share(positions, normals, data.Uvs, data.Colors, indices, keepUvs: textured)
            ?? new SharedCorners.Layout(positions, normals, data.Uvs, data.Colors, indices);
    }
}
