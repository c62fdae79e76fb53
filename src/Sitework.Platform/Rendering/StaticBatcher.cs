using System.Numerics;

namespace Sitework.Platform.Rendering;

/// <summary>
/// Merges props that never move into one mesh per material and area at scene build, because every draw call is costly
/// on a software GPU. The merged meshes become children of the group's root, in its local space, so the group
/// still follows the root's activation; the original renderers are switched off (their colliders stay).
/// </summary>
public static class StaticBatcher
{
    public const string BatchObjectName = "StaticBatch";

    /// <summary>Props are merged per square cell of this many metres, so the parts of a big group out of view are culled.</summary>
    public const float CellSize = 40f;

    /// <summary>
    /// Merges every enabled renderer under <paramref name="root"/> whose chain of objects up to the root is
    /// active. Returns the renderers made (one per material and cell, more when one exceeds a mesh's vertices).
    /// </summary>
    public static List<MeshRenderer> Combine(SceneObject root)
    {
        var groups = new Dictionary<(Material, int, int), List<MeshRenderer>>();
        var order = new List<(Material Material, int, int)>();
        foreach (var renderer in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (!renderer.Enabled || renderer.Mesh == null || renderer.SharedMaterial == null || !ActiveUpTo(renderer.GameObject, root)) continue;
            var at = renderer.Transform.Position;
            var key = (renderer.SharedMaterial, (int)MathF.Floor(at.X / CellSize), (int)MathF.Floor(at.Z / CellSize));
            if (!groups.TryGetValue(key, out var list))
            {
                groups[key] = list = new List<MeshRenderer>();
                order.Add(key);
            }
            list.Add(renderer);
        }

        Matrix4x4.Invert(root.Transform.LocalToWorldMatrix, out var worldToRoot);
        var made = new List<MeshRenderer>();
        foreach (var key in order)
        {
            var members = groups[key];
            var material = key.Material;
            if (members.Count < 2) continue;
            foreach (var mesh in Merge(members, worldToRoot, material.Name))
            {
                var holder = root.CreateChild(BatchObjectName);
                made.Add(holder.AddComponent<MeshRenderer>(r =>
                {
                    r.Mesh = mesh;
                    r.SharedMaterial = material;
                }));
            }
            foreach (var member in members) member.Enabled = false;
        }
        return made;
    }

    private static bool ActiveUpTo(SceneObject obj, SceneObject root)
    {
        for (var t = obj.Transform; t != null && t != root.Transform; t = t.Parent)
            if (!t.GameObject.ActiveSelf) return false;
        return true;
    }

    private static IEnumerable<MeshData> Merge(List<MeshRenderer> members, Matrix4x4 worldToRoot, string name)
    {
        var builder = new MergedMesh(name);
        foreach (var member in members)
        {
            var mesh = member.Mesh!;
            if (builder.VertexCount + mesh.VertexCount > MeshData.MaxVertices && builder.VertexCount > 0) yield return builder.Finish();
            builder.Append(mesh, member.Transform.LocalToWorldMatrix * worldToRoot);
        }
        if (builder.VertexCount > 0) yield return builder.Finish();
    }

    /// <summary>Vertex lists being filled for one merged mesh.</summary>
    private sealed class MergedMesh(string name)
    {
        private readonly List<Vector3> positions = new();
        private readonly List<Vector3> normals = new();
        private readonly List<Vector2> uvs = new();
        private readonly List<Color> colors = new();
        private readonly List<int> indices = new();
        private bool anyColors;
        private int part;

        public int VertexCount => positions.Count;

        public void Append(MeshData mesh, Matrix4x4 toRoot)
        {
            Matrix4x4.Invert(toRoot, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            int first = positions.Count;
            for (int i = 0; i < mesh.VertexCount; i++)
            {
                positions.Add(Vector3.Transform(mesh.Positions[i], toRoot));
                normals.Add(Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[i], normalMatrix)));
                uvs.Add(mesh.Uvs[i]);
                colors.Add(mesh.Colors?[i] ?? Color.White);
            }
            anyColors |= mesh.Colors != null;
            // A mirroring transform turns triangles inside out; keep them facing outwards.
            bool mirrored = toRoot.GetDeterminant() < 0f;
            for (int t = 0; t < mesh.Indices.Length; t += 3)
            {
                indices.Add(first + mesh.Indices[t]);
                indices.Add(first + mesh.Indices[mirrored ? t + 2 : t + 1]);
                indices.Add(first + mesh.Indices[mirrored ? t + 1 : t + 2]);
            }
        }

        public MeshData Finish()
        {
            var mesh = new MeshData(positions.ToArray(), normals.ToArray(), uvs.ToArray(), indices.ToArray(),
                anyColors ? colors.ToArray() : null, $"{name} batch {part++}");
            positions.Clear();
            normals.Clear();
            uvs.Clear();
            colors.Clear();
            indices.Clear();
            anyColors = false;
            return mesh;
        }
    }
}
