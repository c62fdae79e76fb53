using System.Numerics;
using Sitework.Content;
using Sitework.Platform.Rendering;

namespace Sitework.Tests.Rendering;

public class MeshDataTests
{
    private static readonly MeshData Box = Meshes.Box(2f, 1f, 4f);

    private static void CopyBox(MeshData mesh)
    {
        Box.Positions.CopyTo(mesh.Positions, 0);
        Box.Normals.CopyTo(mesh.Normals, 0);
        Box.Uvs.CopyTo(mesh.Uvs, 0);
        Box.Indices.CopyTo(mesh.Indices, 0);
    }

    [Fact]
    public void AMeshGivenAFillerIsFilledOnceOnItsFirstReadAndMatchesOneMadeAtOnce()
    {
        int fills = 0;
        var lazy = new MeshData(Box.VertexCount, Box.Indices.Length, withColors: false, m => { fills++; CopyBox(m); }, "lazy box");

        Assert.Equal(Box.TriangleCount, lazy.TriangleCount);
        Assert.False(lazy.HasColors);
        Assert.Equal(0, fills);
        Assert.Equal(Box.Bounds, lazy.Bounds);
        Assert.Equal(Box.Positions, lazy.Positions);
        Assert.Equal(Box.Indices, lazy.Indices);
        Assert.Null(lazy.Colors);
        Assert.Equal(1, fills);
        Assert.Equal(0, lazy.Version);
    }

    [Fact]
    public void AFillThatPointsOutsideTheVerticesIsRefusedWhenRead()
    {
        var broken = new MeshData(3, 3, withColors: false, m => m.Indices[2] = 3, "broken");
        Assert.Throws<ArgumentException>(() => broken.Positions);
    }

    [Theory]
    [InlineData(MeshData.MaxVertices + 1, 3)]
    [InlineData(4, 4)]
    public void ImpossibleSizesAreRefusedAtOnce(int vertices, int indices) =>
        Assert.Throws<ArgumentException>(() => new MeshData(vertices, indices, withColors: true, _ => { }, "impossible"));
}
