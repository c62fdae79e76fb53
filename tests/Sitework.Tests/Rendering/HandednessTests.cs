/*
 * Checks the conversion from the game's left-handed space to the right-handed one used for
 * drawing: points, world matrices and triangle indices. The three must agree, since a mesh is
 * drawn with all of them together.
 */
using System.Numerics;
using Sitework.Content;
using Sitework.Platform.Rendering;

namespace Sitework.Tests.Rendering;

public class HandednessTests
{
    [Theory]
    [InlineData(0f, 0f, 0f, 1f, 0f, 0f, 0f)]
    [InlineData(5f, -2f, 7f, 1f, 30f, 0f, 0f)]
    [InlineData(-3f, 1f, 2f, 2f, 0f, 90f, 0f)]
    [InlineData(1f, 2f, 3f, 0.5f, 20f, 145f, -35f)]
    public void ColumnMatrixMapsConvertedPointsLikeTheLeftHandedWorld(float tx, float ty, float tz, float scale, float pitch, float yaw, float roll)
    {
        // Row-vector order: scale first, then turn, then move. The 1.5 on Y makes the scale
        // uneven, so swapping scale and rotation would change the result.
        var world = Matrix4x4.CreateScale(scale, scale * 1.5f, scale) * Matrix4x4.CreateFromQuaternion(Platform.EulerMath.FromEuler(pitch, yaw, roll))
            * Matrix4x4.CreateTranslation(tx, ty, tz);
        var column = Handedness.ToRightHandedColumnMatrix(world);
        foreach (var local in new[] { Vector3.Zero, Vector3.UnitX, new Vector3(0.3f, -1f, 2f) })
        {
            // Moving to world space and then converting must land where converting first and then
            // applying the converted matrix does.
            var expected = Handedness.ToRightHanded(Vector3.Transform(local, world));
            // Column-vector use: transposing back gives System.Numerics' row-vector form.
            var actual = Vector3.Transform(Handedness.ToRightHanded(local), Matrix4x4.Transpose(column));
            Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{local}: expected {expected}, got {actual}");
        }
    }

    [Fact]
    public void ForwardBecomesNegativeZ()
    {
        // Z changes sign and X stays. Mirroring a single axis is what turns one handedness into
        // the other.
        Assert.Equal(new Vector3(0f, 0f, -1f), Handedness.ToRightHanded(Vector3.UnitZ));
        Assert.Equal(Vector3.UnitX, Handedness.ToRightHanded(Vector3.UnitX));
    }

    [Fact]
    public void ConvertedTrianglesWindCounterClockwiseAboutTheirConvertedNormals()
    {
        // The GPU side culls clockwise triangles, so after conversion every face must wind counter-clockwise
        // (in the right-handed sense) around the normal it shows.
        var mesh = Meshes.Box(1f, 2f, 3f);
        // A mirror also reverses the winding of each triangle, so converting positions alone would
        // leave the faces culled; the index order has to change as well.
        var indices = Handedness.ToRightHandedIndices(mesh.Indices);
        for (int t = 0; t < indices.Length; t += 3)
        {
            // The converted indices still point into the mesh's own arrays, whose positions and
            // normals are converted here one at a time.
            var a = Handedness.ToRightHanded(mesh.Positions[indices[t]]);
            var b = Handedness.ToRightHanded(mesh.Positions[indices[t + 1]]);
            var c = Handedness.ToRightHanded(mesh.Positions[indices[t + 2]]);
            var normal = Handedness.ToRightHanded(mesh.Normals[indices[t]]);
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), normal) > 0f, $"triangle {t / 3} winds the wrong way");
        }
    }
}
