using System.Numerics;

namespace Sitework.Platform.Rendering;

/// <summary>
/// The one place where the game's left-handed space (+Z forward) meets the right-handed space of the GPU
/// backend: Z is negated. Mirroring flips how a triangle winds on screen, so index order is reversed too.
/// Matrices come out in the backend's column-vector form (translation in M14, M24, M34).
/// </summary>
public static class Handedness
{
    private static readonly Matrix4x4 FlipZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>A point or direction (positions, normals, camera vectors).</summary>
    public static Vector3 ToRightHanded(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>A left-handed world matrix (row vectors) as a right-handed column-vector matrix.</summary>
    public static Matrix4x4 ToRightHandedColumnMatrix(in Matrix4x4 leftHandedWorld) =>
        Matrix4x4.Transpose(FlipZ * leftHandedWorld * FlipZ);

    /// <summary>Triangle indices with every triangle's winding reversed, as the backend's 16-bit indices.</summary>
    public static ushort[] ToRightHandedIndices(ReadOnlySpan<int> indices)
    {
        var result = new ushort[indices.Length];
        for (int t = 0; t + 2 < indices.Length; t += 3)
        {
            result[t] = (ushort)indices[t];
            result[t + 1] = (ushort)indices[t + 2];
            result[t + 2] = (ushort)indices[t + 1];
        }
        return result;
    }
}
