using System.Numerics;
using Sitework.Content;
using Sitework.Content.Models;
using Sitework.Platform.Rendering;

namespace Sitework.Tests.Content;

public class PaintedMeshFarTests
{
    private static readonly Color Paint = SitePalette.ConstructionYellow;

    // A model always big enough for every far version, so the part under test decides what they hold.
    private static PaintedMesh Base() => new PaintedMesh().Box(new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f), Paint);

    private static readonly int BoxTriangles = Meshes.Box(1f, 1f, 1f).TriangleCount;

    private static int[] TrianglesPerVersion(MeshData mesh)
    {
        var counts = new List<int>();
        for (var version = mesh; version != null; version = version.Far) counts.Add(version.TriangleCount);
        return counts.ToArray();
    }

    [Fact]
    public void FarVersionsTakeTheirArraysOnlyWhenFirstRead()
    {
        var model = Base().Sphere(new Vector3(-3f, 1f, 0f), 1f, 12, 24, Paint);
        var mesh = model.Build("ball");
        var far = mesh.Far!;
        Assert.False(far.IsFilled);
        Assert.False(far.Far!.IsFilled);

        // Read, each has the vertices a far version holds: on the model, lower than the top of the ball.
        foreach (var version in new[] { far, far.Far })
        {
            Assert.Equal(version.VertexCount, version.Positions.Length);
            Assert.True(version.IsFilled);
            Assert.All(version.Positions, p => Assert.InRange(p.Y, -0.01f, 2.01f));
            Assert.All(version.Indices, i => Assert.InRange(i, 0, version.VertexCount - 1));
            Assert.True(version.TriangleCount < mesh.TriangleCount);
        }
    }

    [Theory]
    [InlineData(0.3f, 0.3f, 0.3f, 2)]   // a small crate: gone from 150 m
    [InlineData(0.1f, 0.1f, 0.1f, 1)]   // a knob: gone from 60 m
    [InlineData(0.02f, 1.75f, 0.02f, 1)] // a wire-thin bar: gone from 60 m though long
    [InlineData(0.1f, 6f, 0.1f, 2)]     // a mast: thin but long, kept to 150 m
    [InlineData(3.4f, 0.6f, 0.02f, 3)]  // a board: wide, kept however far
    [InlineData(0.3f, 4.5f, 0.3f, 3)]   // a column: long and not thin, kept however far
    public void APartStaysInTheFarVersionsItIsWideEnoughFor(float x, float y, float z, int versionsHoldingIt)
    {
        // The ball loses sides in each version, so every version is worth its mesh.
        var with = Base().Box(new Vector3(3f, 1f, 0f), new Vector3(x, y, z), Paint).Sphere(new Vector3(-3f, 1f, 0f), 1f, 12, 24, Paint);
        var without = Base().Sphere(new Vector3(-3f, 1f, 0f), 1f, 12, 24, Paint);

        var counts = TrianglesPerVersion(with.Build("with"));
        var baseline = TrianglesPerVersion(without.Build("without"));

        Assert.Equal(3, baseline.Length);
        Assert.Equal(baseline.Length, counts.Length);
        var holding = counts.Zip(baseline, (a, b) => a - b).ToArray();
        // Up close the whole box; farther, what of it shows from there (which faces is for the far faces' own tests).
        Assert.Equal(BoxTriangles, holding[0]);
        Assert.All(holding.Take(versionsHoldingIt), extra => Assert.InRange(extra, 2, BoxTriangles));
        Assert.All(holding.Skip(versionsHoldingIt), extra => Assert.Equal(0, extra));
    }

    [Fact]
    public void RoundPartsLoseSidesInEachFarVersionAndTheVersionsSwitchFartherEachTime()
    {
        var pipe = Base().CylinderZ(new Vector3(4f, 0.5f, 0f), 0.45f, 5f, Paint, 12).Build("pipe");

        // Far away the ends are fanned from a corner: two triangles fewer each.
        var cylinder = (int sides) => Meshes.Cylinder(0.45f, 5f, sides).TriangleCount;
        var prism = (int sides) => cylinder(sides) - 4;
        Assert.Equal(new[] { BoxTriangles + cylinder(12), BoxTriangles + prism(6), BoxTriangles + prism(4) }, TrianglesPerVersion(pipe));
        Assert.Equal(PaintedMesh.DefaultFarFrom, pipe.FarFrom);
        Assert.Equal(PaintedMesh.DefaultFarFrom * PaintedMesh.FarStep, pipe.Far!.FarFrom);
    }

    [Fact]
    public void AFarVersionHardlySimplerIsSkippedForTheNextFromWhereThatOneWouldStart()
    {
        // Short beams stay in the first version, so leaving out the knob alone does not make it worth a mesh.
        var frame = Base();
        for (int i = 0; i < 8; i++) frame.Box(new Vector3(i, 2f, 3f), new Vector3(0.3f, 0.3f, 1f), Paint);
        frame.Box(new Vector3(0f, 3f, 0f), new Vector3(0.1f, 0.1f, 0.1f), Paint);

        var mesh = frame.Build("frame");

        Assert.Equal(new[] { 10 * BoxTriangles, BoxTriangles }, TrianglesPerVersion(mesh));
        Assert.Equal(PaintedMesh.DefaultFarFrom * PaintedMesh.FarStep, mesh.FarFrom);
    }

    [Fact]
    public void NearOnlyPartsAndAModelsOwnFarPartsGoOnlyWhereTheyAreMeant()
    {
        var model = Base();
        model.FarFrom = 25f;
        model.NearOnly(near => near.Add(Meshes.Sphere(1f, 8, 12), Paint, new Vector3(3f, 1f, 0f)));
        model.Far!.KeepAtEveryDistance().Box(new Vector3(3f, 1f, 0f), new Vector3(2f, 2f, 2f), Paint);

        var mesh = model.Build("tuft");

        Assert.Equal(new[] { BoxTriangles + Meshes.Sphere(1f, 8, 12).TriangleCount, 2 * BoxTriangles }, TrianglesPerVersion(mesh));
        Assert.Equal(25f, mesh.FarFrom);
        Assert.Equal(4f, mesh.Far!.Positions.Max(p => p.X), 3);
    }

    // Seven bars a step too thin for the thin-part version, clear of a rail long enough to stay in it though thinner still.
    private static PaintedMesh Railing(bool thinPartsGoFirst)
    {
        var railing = Base().CylinderY(new Vector3(-3f, 1f, 0f), 0.5f, 2f, Paint, 12);
        if (thinPartsGoFirst) railing.ThinPartsGoFirst();
        for (int i = 0; i < 7; i++) railing.Box(new Vector3(2f + i * 0.4f, 0.9f, 0f), new Vector3(0.02f, 1.6f, 0.02f), Paint);
        railing.Box(new Vector3(3.2f, 1.9f, 0f), new Vector3(3f, 0.05f, 0.05f), Paint);
        return railing;
    }

    [Fact]
    public void AModelWhoseThinPartsGoFirstDrawsAVersionWithoutThemFromAStepNearerThanItsFarOne()
    {
        var mesh = Railing(thinPartsGoFirst: true).Build("railing");
        var plain = Railing(thinPartsGoFirst: false).Build("railing");
        // Like the far versions, it takes its arrays only when first read.
        Assert.False(mesh.Far!.IsFilled);
        var bars = 7 * Meshes.Box(0.02f, 1.6f, 0.02f).TriangleCount;

        // One version more, in front of the far ones, which stay as they were.
        var counts = TrianglesPerVersion(mesh);
        var plainCounts = TrianglesPerVersion(plain);
        Assert.Equal(plainCounts.Length + 1, counts.Length);
        Assert.Equal(plainCounts[0], counts[0]);
        Assert.Equal(plainCounts.Skip(1), counts.Skip(2));
        // It is the model less the bars: the rail, the post and the round part's every side stay.
        Assert.Equal(counts[0] - bars, counts[1]);
        Assert.Equal(PaintedMesh.ThinPartsFrom, mesh.FarFrom);
        Assert.Equal(plain.FarFrom, mesh.Far.FarFrom);
        Assert.Equal(plain.Far!.FarFrom, mesh.Far.Far!.FarFrom);
        Assert.True(PaintedMesh.ThinPartsFrom < plain.FarFrom);
        Assert.Equal(3.2f + 1.5f, mesh.Far.Positions.Max(p => p.X), 3);
        Assert.All(mesh.Far.Indices, i => Assert.InRange(i, 0, mesh.Far.VertexCount - 1));
    }

    [Fact]
    public void AModelWithNoThinPartsOrAFarVersionNearerThanTheThinPartsOneKeepsItsVersions()
    {
        var noThin = Base().ThinPartsGoFirst().CylinderY(new Vector3(-3f, 1f, 0f), 0.5f, 2f, Paint, 12).Build("drum");
        Assert.Equal(PaintedMesh.DefaultFarFrom, noThin.FarFrom);
        Assert.Equal(3, TrianglesPerVersion(noThin).Length);

        var early = Railing(thinPartsGoFirst: true);
        early.FarFrom = PaintedMesh.ThinPartsFrom;
        var mesh = early.Build("early");
        Assert.Equal(PaintedMesh.ThinPartsFrom, mesh.FarFrom);
        Assert.Equal(TrianglesPerVersion(Railing(thinPartsGoFirst: false).Build("plain")).Length, TrianglesPerVersion(mesh).Length);
    }

    [Fact]
    public void AModelOfBigPartsOnlyHasNoFarVersion() =>
        Assert.Null(Base().Box(new Vector3(3f, 1f, 0f), new Vector3(2f, 2f, 2f), Paint).Build("blocks").Far);
}
