using System.Numerics;
using Sitework.Platform.Rendering;

namespace Sitework.Desktop;

/// <summary>
/// Lets the faces of a flat-shaded mesh share their corners on the GPU. The world shader takes a face's light and
/// colour from its last vertex alone (flat), so only that vertex needs the face's normal and colour; the other two
/// need nothing but the right place (and texture coordinate, for a textured draw). A software GPU transforms every
/// vertex it is given on the game's own thread, and a box built face by face has 24 vertices where 8 can do.
/// A face here is a run of triangles round one vertex of the mesh (a quad's two, a fan's many); each is given a
/// corner of its own where it can, so that corner's one vertex carries the face's light.
/// </summary>
internal static class SharedCorners
{
    /// <summary>How deep a search for a free corner goes before a face takes a vertex of its own instead.</summary>
    private const int SearchDepth = 12;

    /// <summary>A mesh laid out for the GPU: each triangle's last vertex carries its normal and colour.</summary>
    public sealed record Layout(Vector3[] Positions, Vector3[] Normals, Vector2[] Uvs, Color[]? Colors, int[] Indices);

    /// <summary>
    /// The mesh with corners shared, its triangles in the same order and winding; null when a triangle's corners
    /// differ in normal or colour (a mesh that is not flat-shaded keeps its own vertices), or when sharing would not
    /// save a vertex (a mesh of no triangles is left as it is too). With <paramref name="keepUvs"/> false, texture coordinates are not kept apart (a draw without
    /// a texture).
    /// </summary>
    public static Layout? Share(Vector3[] positions, Vector3[] normals, Vector2[] uvs, Color[]? colors, int[] indices, bool keepUvs)
    {
        if (indices.Length == 0 || !IsFlat(normals, colors, indices)) return null;
        var cornerOf = Corners(positions, uvs, keepUvs, out var cornerSource);
        var faces = Faces(indices, positions.Length, cornerOf, out var faceOfTriangle);
        var hubOf = AssignHubs(faces, cornerSource.Length);
        var layout = Emit(positions, normals, uvs, colors, indices, cornerOf, cornerSource, faces, faceOfTriangle, hubOf);
        return layout.Positions.Length < positions.Length ? layout : null;
    }

    /// <summary>Whether every triangle's corners have one normal and one colour.</summary>
    public static bool IsFlat(Vector3[] normals, Color[]? colors, int[] indices)
    {
        for (int i = 0; i + 2 < indices.Length; i += 3)
        {
            int a = indices[i], b = indices[i + 1], c = indices[i + 2];
            if (normals[b] != normals[a] || normals[c] != normals[a]) return false;
            if (colors != null && (colors[b] != colors[a] || colors[c] != colors[a])) return false;
        }
        return true;
    }

    /// <summary>One corner per place (and texture coordinate, when kept); each vertex's corner, and a vertex standing for each corner.</summary>
    private static int[] Corners(Vector3[] positions, Vector2[] uvs, bool keepUvs, out int[] cornerSource)
    {
        var cornerOf = new int[positions.Length];
        var corners = new Dictionary<(Vector3, Vector2), int>(positions.Length);
        var sources = new List<int>();
        for (int v = 0; v < positions.Length; v++)
        {
            var key = (positions[v], keepUvs ? uvs[v] : default);
            if (!corners.TryGetValue(key, out int id))
            {
                corners[key] = id = sources.Count;
                sources.Add(v);
            }
            cornerOf[v] = id;
        }
        cornerSource = sources.ToArray();
        return cornerOf;
    }

    /// <summary>
    /// Groups triangles into faces round the mesh's vertices, the vertices with most triangles first. Triangles
    /// that share a vertex of a flat mesh share its normal and colour. Each face lists the corners all its
    /// triangles have, the one it was grouped round first.
    /// </summary>
    private static List<int[]> Faces(int[] indices, int vertexCount, int[] cornerOf, out int[] faceOfTriangle)
    {
        int triangles = indices.Length / 3;
        // The triangles round each vertex, packed: those of vertex v are at start[v] .. start[v + 1].
        var start = new int[vertexCount + 1];
        foreach (int v in indices) start[v + 1]++;
        int most = 0;
        for (int v = 0; v < vertexCount; v++)
        {
            most = Math.Max(most, start[v + 1]);
            start[v + 1] += start[v];
        }
        var round = new int[indices.Length];
        var fill = (int[])start.Clone();
        for (int i = 0; i < indices.Length; i++) round[fill[indices[i]]++] = i / 3;

        // Vertices by how many triangles meet there, most first, in mesh order among equals.
        var byCount = new List<int>[most + 1];
        for (int v = 0; v < vertexCount; v++)
        {
            int count = start[v + 1] - start[v];
            if (count > 0) (byCount[count] ??= new List<int>()).Add(v);
        }

        faceOfTriangle = new int[triangles];
        Array.Fill(faceOfTriangle, -1);
        var faces = new List<int[]>();
        var members = new List<int>();
        Span<int> shared = stackalloc int[3];
        for (int count = most; count > 0; count--)
        {
            if (byCount[count] == null) continue;
            foreach (int v in byCount[count]!)
            {
                members.Clear();
                for (int k = start[v]; k < start[v + 1]; k++)
                {
                    int t = round[k];
                    if (faceOfTriangle[t] >= 0) continue;
                    faceOfTriangle[t] = faces.Count;
                    members.Add(t);
                }
                if (members.Count == 0) continue;
                // The corners every member has, the hub first.
                int hub = cornerOf[v];
                int found = 0;
                shared[found++] = hub;
                for (int k = 0; k < 3; k++)
                {
                    int c = cornerOf[indices[3 * members[0] + k]];
                    if (c == hub || shared[..found].Contains(c)) continue;
                    bool inAll = true;
                    foreach (int t in members)
                        inAll &= cornerOf[indices[3 * t]] == c || cornerOf[indices[3 * t + 1]] == c || cornerOf[indices[3 * t + 2]] == c;
                    if (inAll) shared[found++] = c;
                }
                faces.Add(shared[..found].ToArray());
            }
        }
        return faces;
    }

    /// <summary>
    /// A corner for each face, no two faces on one corner where that can be had (a matching, found by moving faces
    /// already placed to their other corners); -1 for a face left without one, which gets a vertex of its own.
    /// </summary>
    private static int[] AssignHubs(List<int[]> faces, int cornerCount)
    {
        var faceAt = new int[cornerCount];
        Array.Fill(faceAt, -1);
        var hubOf = new int[faces.Count];
        Array.Fill(hubOf, -1);
        var seen = new int[cornerCount];
        int stamp = 0;
        // Faces with the fewest choices first.
        for (int choices = 1; choices <= 3; choices++)
            for (int f = 0; f < faces.Count; f++)
                if (faces[f].Length == choices)
                {
                    stamp++;
                    Place(f, 0);
                }
        return hubOf;

        bool Place(int f, int depth)
        {
            foreach (int c in faces[f])
                if (faceAt[c] < 0)
                {
                    faceAt[c] = f;
                    hubOf[f] = c;
                    return true;
                }
            if (depth >= SearchDepth) return false;
            foreach (int c in faces[f])
            {
                if (seen[c] == stamp) continue;
                seen[c] = stamp;
                if (!Place(faceAt[c], depth + 1)) continue;
                faceAt[c] = f;
                hubOf[f] = c;
                return true;
            }
            return false;
        }
    }

    private static Layout Emit(Vector3[] positions, Vector3[] normals, Vector2[] uvs, Color[]? colors, int[] indices, int[] cornerOf,
        int[] cornerSource, List<int[]> faces, int[] faceOfTriangle, int[] hubOf)
    {
        // At most one vertex per corner, and one more for each face left without a corner of its own.
        int most = cornerSource.Length + hubOf.Count(h => h < 0);
        var outPositions = new Vector3[most];
        var outNormals = new Vector3[most];
        var outUvs = new Vector2[most];
        var outColors = colors == null ? null : new Color[most];
        int count = 0;
        // The vertex standing for each corner (made when first used), the source of the look it carries, and the
        // vertex of each face without a corner.
        var cornerVertex = new int[cornerSource.Length];
        Array.Fill(cornerVertex, -1);
        var cornerLook = new int[cornerSource.Length];
        Array.Fill(cornerLook, -1);
        var faceVertex = new int[faces.Count];
        Array.Fill(faceVertex, -1);

        int Add(int corner, int look)
        {
            int source = cornerSource[corner];
            outPositions[count] = positions[source];
            outUvs[count] = uvs[source];
            outNormals[count] = normals[look];
            if (outColors != null) outColors[count] = colors![look];
            return count++;
        }

        int CornerVertex(int corner, int look)
        {
            if (cornerVertex[corner] < 0) cornerVertex[corner] = Add(corner, cornerLook[corner] >= 0 ? cornerLook[corner] : look);
            return cornerVertex[corner];
        }

        for (int t = 0; t < faceOfTriangle.Length; t++)
        {
            int f = faceOfTriangle[t];
            int look = indices[3 * t];
            if (hubOf[f] >= 0 && cornerLook[hubOf[f]] < 0) cornerLook[hubOf[f]] = look;
        }

        var outIndices = new int[indices.Length];
        for (int t = 0; t < faceOfTriangle.Length; t++)
        {
            int f = faceOfTriangle[t];
            int look = indices[3 * t];
            int hub = hubOf[f] >= 0 ? hubOf[f] : faces[f][0];
            int k = 0;
            while (cornerOf[indices[3 * t + k]] != hub) k++;
            int last;
            if (hubOf[f] >= 0) last = CornerVertex(hub, look);
            else
            {
                if (faceVertex[f] < 0) faceVertex[f] = Add(hub, look);
                last = faceVertex[f];
            }
            // Turned so that the hub comes last, the winding kept.
            outIndices[3 * t] = CornerVertex(cornerOf[indices[3 * t + (k + 1) % 3]], look);
            outIndices[3 * t + 1] = CornerVertex(cornerOf[indices[3 * t + (k + 2) % 3]], look);
            outIndices[3 * t + 2] = last;
        }
        Array.Resize(ref outPositions, count);
        Array.Resize(ref outNormals, count);
        Array.Resize(ref outUvs, count);
        if (outColors != null) Array.Resize(ref outColors, count);
        return new Layout(outPositions, outNormals, outUvs, outColors, outIndices);
    }
}
