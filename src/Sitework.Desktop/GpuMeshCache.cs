using Raylib_cs;
using Sitework.Platform.Rendering;

namespace Sitework.Desktop;

/// <summary>
/// Uploads each <see cref="MeshData"/> once (and again when its version changes), converted to Raylib's
/// right-handed space, and frees meshes nobody drew for a while.
/// </summary>
internal sealed unsafe class GpuMeshCache : GpuCache<MeshData, Mesh>
{
    protected override int VersionOf(MeshData data) => data.Version;

    protected override Mesh Refresh(MeshData data, Mesh handle)
    {
        Raylib.UnloadMesh(handle);
        return Upload(data);
    }

    protected override void Unload(Mesh handle) => Raylib.UnloadMesh(handle);

    protected override Mesh Upload(MeshData data)
    {
        var mesh = new Mesh(data.VertexCount, data.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        var vertices = mesh.VerticesAs<System.Numerics.Vector3>();
        var normals = mesh.NormalsAs<System.Numerics.Vector3>();
        var uvs = mesh.TexCoordsAs<System.Numerics.Vector2>();
        for (int i = 0; i < data.VertexCount; i++)
        {
            vertices[i] = Handedness.ToRightHanded(data.Positions[i]);
            normals[i] = Handedness.ToRightHanded(data.Normals[i]);
            uvs[i] = data.Uvs[i];
        }
        Handedness.ToRightHandedIndices(data.Indices).CopyTo(mesh.IndicesAs<ushort>());
        if (data.Colors != null)
        {
            mesh.AllocColors();
            var colors = mesh.ColorsAs<Raylib_cs.Color>();
            for (int i = 0; i < data.VertexCount; i++) colors[i] = data.Colors[i].ToRaylib();
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
