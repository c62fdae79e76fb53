/*
 * Checks meshes whose data is produced on first read, in two forms. A filler writes into arrays
 * whose sizes are given up front; a maker returns a whole mesh, from which sizes, bounds and far
 * version are taken. Either runs once, and its result is validated when it is read, not when the
 * mesh is constructed.
 */
using System.Numerics;
using Sitework.Content;
using Sitework.Platform.Rendering;

namespace Sitework.Tests.Rendering;

public class MeshDataTests
{
    private static readonly MeshData Box = Meshes.Box(2f, 1f, 4f);

    /// <summary>
    /// Runs as the filler and reads the mesh's own array properties while the fill is under way;
    /// those reads must not start a second fill. The arrays must already have Box's sizes, or
    /// CopyTo throws.
    /// </summary>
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

        // The triangle count and HasColors come from the constructor's arguments, so the fill
        // count is still 0 after them. The Bounds read below is the first that needs the data.
        Assert.Equal(Box.TriangleCount, lazy.TriangleCount);
        Assert.False(lazy.HasColors);
        Assert.Equal(0, fills);
        Assert.Equal(Box.Bounds, lazy.Bounds);
        Assert.Equal(Box.Positions, lazy.Positions);
        Assert.Equal(Box.Indices, lazy.Indices);
        Assert.Null(lazy.Colors);
        Assert.Equal(1, fills);
        // Filling does not count as a change to the mesh.
        Assert.Equal(0, lazy.Version);
    }

    /// <summary>Everything a drawer or a batcher asks of a mesh made on first read: each makes it, once, and answers what the made mesh does.</summary>
    public static TheoryData<string, Func<MeshData, object?>> FirstReads => new()
    {
        { "vertex count", m => m.VertexCount },
        { "triangle count", m => m.TriangleCount },
        { "far version", m => m.Far },
        { "far distance", m => m.FarFrom },
        { "bounds", m => m.Bounds },
        { "positions", m => m.Positions },
        { "colours", m => m.Colors },
    };

    [Theory]
    [MemberData(nameof(FirstReads))]
    public void AMeshGivenAMakerIsMadeOnceByItsFirstReadAndTakesEverythingFromTheMadeMesh(string read, Func<MeshData, object?> first)
    {
        var far = Meshes.Box(1f, 1f, 1f);
        // Colours are given because the lazy mesh promises them, and a far version so that the
        // test can see both links carried over.
        var made = new MeshData(Box.Positions, Box.Normals, Box.Uvs, Box.Indices, Box.Positions.Select(_ => Color.White).ToArray(), "made")
        {
            Far = far,
            FarFrom = 75f,
        };
        int makes = 0;
        // A maker gives no sizes up front, so here even VertexCount has to make the mesh. Only the
        // name, HasColors, IsFilled and ToString answer without it.
        var lazy = new MeshData(() => { makes++; return made; }, withColors: true, "lazy model");

        Assert.Equal("lazy model", lazy.Name);
        Assert.True(lazy.HasColors);
        Assert.False(lazy.IsFilled);
        Assert.Contains("not made", lazy.ToString());
        Assert.Equal(0, makes);

        _ = first(lazy);

        Assert.True(lazy.IsFilled, read);
        Assert.Equal(1, makes);
        Assert.Equal(made.VertexCount, lazy.VertexCount);
        Assert.Equal(made.TriangleCount, lazy.TriangleCount);
        Assert.Same(far, lazy.Far);
        Assert.Equal(75f, lazy.FarFrom);
        Assert.Equal(made.Bounds, lazy.Bounds);
        Assert.Equal(made.Positions, lazy.Positions);
        Assert.Equal(made.Indices, lazy.Indices);
        Assert.Equal(1, makes);
    }

    [Fact]
    public void AMakerThatBreaksItsColourPromiseIsRefusedWhenRead()
    {
        // Box has no colours. The constructor cannot know that without running the maker, so the
        // mismatch appears on the first read.
        var lazy = new MeshData(() => Box, withColors: true, "promised colours");
        Assert.Throws<InvalidOperationException>(() => lazy.VertexCount);
    }

    /// <summary>Workers making a load's models ahead while the main thread counts them: one make, and every reader sees it whole.</summary>
    [Fact]
    public async Task AMeshMadeOnFirstReadOnManyThreadsAtOnceIsMadeOnceAndSeenWhole()
    {
        const int Threads = 8;
        // A race may not show in a single try, so each round starts again with a fresh mesh.
        for (int round = 0; round < 20; round++)
        {
            int makes = 0;
            var lazy = new MeshData(() =>
            {
                // If the maker ever ran on two threads at once, a plain increment could lose a
                // count and hide it.
                Interlocked.Increment(ref makes);
                Thread.Yield(); // a reader let in early would find no arrays
                return Meshes.Sphere(1f, 8, 16);
            }, withColors: false, "sphere");
            using var start = new Barrier(Threads);
            // Every reader blocks at the barrier until all eight arrive. LongRunning gives each
            // its own thread, so the round does not wait for the thread pool to grow.
            var readers = Enumerable.Range(0, Threads).Select(t => Task.Factory.StartNew(() =>
            {
                start.SignalAndWait();
                // Even readers enter through the count and odd ones through the positions, so both
                // ways in compete for the one make.
                int count = t % 2 == 0 ? lazy.VertexCount : lazy.Positions.Length;
                return (count, lazy.Positions.Length, lazy.Normals.Length);
            }, TaskCreationOptions.LongRunning)).ToArray();
            var seen = await Task.WhenAll(readers);

            Assert.Equal(1, makes);
            Assert.All(seen, s => Assert.True(s.count == s.Item2 && s.Item2 == s.Item3 && s.count > 0, $"saw {s}"));
        }
    }

    [Fact]
    public void AFillThatPointsOutsideTheVerticesIsRefusedWhenRead()
    {
        // Three vertices allow indices 0 to 2, so 3 is one past the end. The sizes themselves are
        // valid, so only the read after the fill can refuse it.
        var broken = new MeshData(3, 3, withColors: false, m => m.Indices[2] = 3, "broken");
        Assert.Throws<ArgumentException>(() => broken.Positions);
    }

    /// <summary>
    /// One vertex over the limit, then four indices, which do not divide into triangles. Both are
    /// known from the arguments, so the constructor throws and the filler is not needed.
    /// </summary>
    [Theory]
    [InlineData(MeshData.MaxVertices + 1, 3)]
    [InlineData(4, 4)]
    public void ImpossibleSizesAreRefusedAtOnce(int vertices, int indices) =>
        Assert.Throws<ArgumentException>(() => new MeshData(vertices, indices, withColors: true, _ => { }, "impossible"));
}
