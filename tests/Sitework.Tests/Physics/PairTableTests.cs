using System.Numerics;
using Sitework.Platform.Physics;

namespace Sitework.Tests.Physics;

/// <summary>
/// The world keeps its candidate pairs in a small table while a site has few of them, and a crowd of bodies that
/// needs more than it holds still meets every neighbour: the table grows and no contact is lost.
/// </summary>
public sealed class PairTableTests
{
    [Fact]
    public void A_quiet_world_keeps_its_pairs_in_the_small_table()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        f.Box("crate", new Vector3(0f, 0.6f, 0f), Body.Dynamic);

        f.Seconds(1f);

        Assert.True(PairTable.Available, "the pair table of this physics library could not be found");
        Assert.Equal(PairTable.StartSlots, f.Engine.Physics.CandidatePairSlots);
        Assert.InRange(f.Engine.Physics.CandidatePairCount, 1, 2);
    }

    [Theory]
    [InlineData(2, 2, false)]
    [InlineData(12, 12, true)]
    public void Crates_packed_side_by_side_all_come_to_rest_and_none_sinks_into_another(int across, int deep, bool outgrowsTable)
    {
        const float Pitch = 1.02f;
        const float Rest = 0.5f;
        using var f = new PhysicsFixture();
        f.Ground();
        var crates = new List<Platform.SceneObject>();
        for (int x = 0; x < across; x++)
            for (int z = 0; z < deep; z++)
            {
                // Two layers: the upper crates can only stay up by meeting the ones below.
                crates.Add(f.Box("low", new Vector3(x * Pitch, Rest + 0.01f, z * Pitch), Body.Dynamic));
                crates.Add(f.Box("high", new Vector3(x * Pitch, Rest * 3f + 0.03f, z * Pitch), Body.Dynamic));
            }
        int mostPairs = 0;
        for (int i = 0; i < 100; i++)
        {
            f.Steps(1);
            mostPairs = Math.Max(mostPairs, f.Engine.Physics.CandidatePairCount);
        }

        foreach (var crate in crates)
        {
            float expected = crate.Name == "low" ? Rest : Rest * 3f;
            Assert.InRange(crate.Transform.Position.Y, expected - 0.1f, expected + 0.1f);
        }
        // The big crowd needs more pairs than the small table holds, so the table had to grow on the way.
        Assert.Equal(outgrowsTable, mostPairs > PairTable.StartSlots / 2);
        Assert.Equal(outgrowsTable, f.Engine.Physics.CandidatePairSlots > PairTable.StartSlots);
    }
}
