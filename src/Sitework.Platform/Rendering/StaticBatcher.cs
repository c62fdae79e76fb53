using System.Numerics;

namespace Sitework.Platform.Rendering;

/// <summary>
/// Merges props that never move into one mesh per material and area at scene build, because every draw call is costly
/// on a software GPU. The merged meshes become children of the group's root, in its local space, so the group
/// still follows the root's activation; the original renderers are switched off (their colliders stay). What physics
/// moves is left as it is. Props with simpler far versions give their batch far versions too.
/// </summary>
public static class StaticBatcher
{
    public const string BatchObjectName = "StaticBatch";

    /// <summary>Props are merged per square cell of this many metres, so the parts of a big group out of view are culled.</summary>
    public const float CellSize = 40f;

    /// <summary>
    /// Merges every enabled renderer under <paramref name="root"/> whose chain of objects up to the root is
    /// active. Returns the renderers made (one per material and cell, more when one exceeds a mesh's vertices).
    /// A headless engine draws nothing, so there it merges nothing and leaves the renderers as they are.
    /// </summary>
    public static List<MeshRenderer> Combine(SceneObject root)
    {
        if (root.Engine.Headless) return [];
        var groups = new Dictionary<(Material, int, int), List<MeshRenderer>>();
        var order = new List<(Material Material, int, int)>();
        foreach (var renderer in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (!renderer.Enabled || renderer.Mesh == null || renderer.SharedMaterial == null || !ActiveUpTo(renderer.GameObject, root)
                || MovesUnder(renderer.GameObject, root)) continue;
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

    /// <summary>Whether physics carries the object, or an object between it and the root: a merged copy would stay behind.</summary>
    private static bool MovesUnder(SceneObject obj, SceneObject root)
    {
        for (var t = obj.Transform; t != null && t != root.Transform; t = t.Parent)
            if (t.GameObject.GetComponent<Physics.Rigidbody>() != null) return true;
        return false;
    }

    private static bool ActiveUpTo(SceneObject obj, SceneObject root)
    {
        for (var t = obj.Transform; t != null && t != root.Transform; t = t.Parent)
            if (!t.GameObject.ActiveSelf) return false;
        return true;
    }

    /// <summary>The members' meshes in the root's space, as few meshes as the vertex limit allows, in member order.</summary>
    private static IEnumerable<MeshData> Merge(List<MeshRenderer> members, Matrix4x4 worldToRoot, string name)
    {
        int part = 0;
        for (int first = 0; first < members.Count;)
        {
            int end = first, vertices = 0;
            while (end < members.Count)
            {
                int count = members[end].Mesh!.VertexCount;
                if (vertices + count > MeshData.MaxVertices && vertices > 0) break;
                vertices += count;
                end++;
            }
            if (vertices > 0)
            {
                var merged = MergeRange(members, first, end, worldToRoot, 0f, $"{name} batch {part}");
                // Props with simpler far versions make far versions of their batch: one from each distance where a member
                // switches, holding every member as it would be drawn alone from there, drawn once the whole cell is that far.
                var nearer = merged;
                int level = 1;
                foreach (float farFrom in SwitchDistances(members, first, end))
                {
                    nearer.Far = MergeRange(members, first, end, worldToRoot, farFrom, $"{name} batch {part} far {level++}");
                    nearer.FarFrom = farFrom;
                    nearer = nearer.Far;
                }
                part++;
                yield return merged;
            }
            first = end;
        }
    }

    /// <summary>Every distance, nearest first, from which a member of members[first..end) is drawn simpler.</summary>
    private static SortedSet<float> SwitchDistances(List<MeshRenderer> members, int first, int end)
    {
        var distances = new SortedSet<float>();
        for (int m = first; m < end; m++)
            for (var mesh = members[m].Mesh!; mesh.Far != null; mesh = mesh.Far) distances.Add(mesh.FarFrom);
        return distances;
    }

    /// <summary>The version of <paramref name="mesh"/> drawn from <paramref name="distance"/> on (0: the mesh itself).</summary>
    private static MeshData VersionFrom(MeshData mesh, float distance)
    {
        while (mesh.Far != null && distance >= mesh.FarFrom) mesh = mesh.Far;
        return mesh;
    }

    /// <summary>
    /// One merged mesh of members[first..end), filled when first read (headless, never): each member's mesh and its
    /// place in the root's space are taken now, so moving a member afterwards does not move its merged copy.
    /// </summary>
    private static MeshData MergeRange(List<MeshRenderer> members, int first, int end, Matrix4x4 worldToRoot, float from, string name)
    {
        var parts = new (MeshData Mesh, Matrix4x4 ToRoot)[end - first];
        int vertexCount = 0, indexCount = 0;
        bool anyColors = false;
        for (int m = first; m < end; m++)
        {
            var mesh = VersionFrom(members[m].Mesh!, from);
            parts[m - first] = (mesh, members[m].Transform.LocalToWorldMatrix * worldToRoot);
            vertexCount += mesh.VertexCount;
            indexCount += mesh.TriangleCount * 3;
            anyColors |= mesh.HasColors;
        }
        return new MeshData(vertexCount, indexCount, anyColors, merged => Fill(merged, parts), name);
    }

    private static void Fill(MeshData merged, (MeshData Mesh, Matrix4x4 ToRoot)[] parts)
    {
        var positions = merged.Positions;
        var normals = merged.Normals;
        var uvs = merged.Uvs;
        var colors = merged.Colors;
        var indices = merged.Indices;
        int v = 0, n = 0;
        foreach (var (mesh, toRoot) in parts)
        {
            Matrix4x4.Invert(toRoot, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            var sourcePositions = mesh.Positions;
            var sourceNormals = mesh.Normals;
            for (int i = 0; i < sourcePositions.Length; i++)
            {
                positions[v + i] = Vector3.Transform(sourcePositions[i], toRoot);
                normals[v + i] = Vector3.Normalize(Vector3.TransformNormal(sourceNormals[i], normalMatrix));
            }
            mesh.Uvs.CopyTo(uvs, v);
            if (colors != null)
            {
                if (mesh.Colors != null) mesh.Colors.CopyTo(colors, v);
                else Array.Fill(colors, Color.White, v, mesh.VertexCount);
            }
            // A mirroring transform turns triangles inside out; keep them facing outwards.
            bool mirrored = toRoot.GetDeterminant() < 0f;
            var source = mesh.Indices;
            for (int t = 0; t < source.Length; t += 3)
            {
                indices[n + t] = v + source[t];
                indices[n + t + 1] = v + source[mirrored ? t + 2 : t + 1];
                indices[n + t + 2] = v + source[mirrored ? t + 1 : t + 2];
            }
            v += mesh.VertexCount;
            n += source.Length;
        }
    }
}
