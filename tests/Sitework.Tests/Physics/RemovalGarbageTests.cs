using System.Numerics;

namespace Sitework.Tests.Physics;

/// <summary>
/// The field missions destroy a piece every few frames under a moving trigger: taking a collider out of the world
/// must leave no garbage behind, or those frames would feed the collector all mission long. Lists that grow as the
/// world frees its slots may still allocate, now and then, at a doubling.
/// </summary>
public sealed class RemovalGarbageTests
{
    private const int Pieces = 48;
    // What one removal used to leave behind: a predicate closure for each tracker and a list the library made.
    private const int OldBytesPerRemoval = 392;

    [Fact]
    public void Destroying_pieces_under_a_trigger_leaves_no_garbage_per_piece()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        var scoop = f.Box("scoop", new Vector3(0f, 0.5f, 0f), Body.Kinematic, trigger: true, size: new Vector3(12f, 1f, 2f), gravity: false);
        var pieces = Enumerable.Range(0, Pieces)
            .Select(i => f.Box($"piece {i}", new Vector3(0.25f * i - 6f, 0.2f, 0.5f), Body.Static, trigger: true, size: new Vector3(0.2f)))
            .ToList();
        f.Steps(5);

        var bytes = new List<long>();
        foreach (var piece in pieces)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            f.Engine.DestroyImmediate(piece);
            bytes.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }

        string seen = string.Join(" ", bytes);
        Assert.True(bytes.Count(b => b == 0) >= Pieces * 3 / 4, $"most removals should allocate nothing: {seen}");
        Assert.True(bytes.Sum() < Pieces * OldBytesPerRemoval / 4, $"removals should not pay per piece: {seen}");
        Assert.False(scoop.IsDestroyed);
        f.Steps(2);
    }
}
