/*
 * Checks generated meshes by geometry: triangle counts, extents, winding and the side each face
 * looks to. Convex solids are tested against the mean of their vertices; the torus and the concave
 * extrusion need other tests of outside, because their centre says nothing about which way a face
 * should look. The loops step through the indices in threes, one triangle at a time, and take the
 * normal from its first corner.
 */
using System.Numerics;
using Sitework.Content;
using Sitework.Platform.Rendering;

namespace Sitework.Tests.Content;

public class MeshBuilderTests
{
    /// <summary>
    /// Counts follow from the shape. A cylinder has two triangles a side and one in each cap, so 10
    /// sides give 40. A sphere of 5 bands and 8 segments has two end fans of 8 and three middle
    /// bands of 8 quads, so 16 + 48 = 64. A wedge has two triangular ends and three quads, so 8.
    /// </summary>
    public static TheoryData<string, MeshData, int> ConvexShapes => new()
    {
        // name, mesh, triangles
        { "box", Meshes.Box(1f, 2f, 3f), 12 },
        { "cylinder", Meshes.Cylinder(0.5f, 2f, 10), 10 * 4 },
        { "cone", Meshes.Cone(0.5f, 1f, 8), 8 * 2 },
        { "wedge", Meshes.Wedge(new Vector3(2f, 1f, 3f)), 8 },
        { "sphere", Meshes.Sphere(1f, 5, 8), 8 * 2 + 8 * 3 * 2 },
        { "plane", Meshes.Plane(4f, 6f), 2 },
        { "ground", Meshes.Ground(40f, 40f, 4, new Vector2(5f)), 4 * 4 * 2 },
    };

    [Theory]
    [MemberData(nameof(ConvexShapes))]
    public void ConvexShapesHaveFlatOutwardFacesWoundTheirNormalsWay(string name, MeshData mesh, int triangles)
    {
        Assert.Equal(triangles, mesh.TriangleCount);
        // The mean of a convex solid's vertices lies inside it, so every face must point away from it.
        var centre = mesh.Positions.Aggregate(Vector3.Add) / mesh.VertexCount;
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            Vector3 a = mesh.Positions[mesh.Indices[t]], b = mesh.Positions[mesh.Indices[t + 1]], c = mesh.Positions[mesh.Indices[t + 2]];
            var n = mesh.Normals[mesh.Indices[t]];
            Assert.Equal(1f, n.Length(), 4);
            // The cross product of two edges gives the direction the winding faces. A dot product
            // near 1 means that it agrees with the stored normal, so culling and lighting treat
            // the same side as the front.
            Assert.True(Vector3.Dot(Vector3.Normalize(Vector3.Cross(b - a, c - a)), n) > 0.999f, $"{name} triangle {t / 3}: winding disagrees with its normal");
            // Flat shading: a vertex is only ever shared within one face, so all three corners carry the face normal.
            Assert.Equal(n, mesh.Normals[mesh.Indices[t + 1]]);
            Assert.Equal(n, mesh.Normals[mesh.Indices[t + 2]]);
            // The plane and the ground are flat, so their centre lies in the surface itself and
            // has no inner side to compare with.
            if (name is not ("plane" or "ground")) Assert.True(Vector3.Dot((a + b + c) / 3f - centre, n) > 0f, $"{name} triangle {t / 3} faces inwards");
        }
    }

    [Fact]
    public void AGroundGridSpansItsSizeAndRepeatsItsTextureAcrossTheWhole()
    {
        var ground = Meshes.Ground(100f, 60f, 5, new Vector2(10f, 6f));
        // The grid is centred on the origin, so each extent is half the size: 100 by 60 reaches 50
        // and 30.
        Assert.Equal(new Vector3(50f, 0f, 30f), ground.Positions.Aggregate(Vector3.Max));
        Assert.Equal(new Vector3(-50f, 0f, -30f), ground.Positions.Aggregate(Vector3.Min));
        // The repeat count covers the whole ground and not each cell: 10 by 6 over a grid of 5 by
        // 5.
        Assert.Equal(new Vector2(10f, 6f), ground.Uvs.Aggregate(Vector2.Max));
        Assert.All(ground.Normals, n => Assert.Equal(Vector3.UnitY, n));
    }

    [Theory]
    [InlineData(1f, 2f, 3f)]
    [InlineData(0.2f, 5f, 0.2f)]
    public void ABoxSpansItsSizeAroundTheOrigin(float x, float y, float z)
    {
        var mesh = Meshes.Box(x, y, z);
        Assert.Equal(new Vector3(x, y, z) / 2f, mesh.Positions.Aggregate(Vector3.Max));
        Assert.Equal(-new Vector3(x, y, z) / 2f, mesh.Positions.Aggregate(Vector3.Min));
    }

    [Fact]
    public void ATorusFacesAwayFromItsTube()
    {
        var mesh = Meshes.Torus(2f, 0.5f, 12, 6);
        Assert.Equal(12 * 6 * 2, mesh.TriangleCount);
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            var p = (mesh.Positions[mesh.Indices[t]] + mesh.Positions[mesh.Indices[t + 1]] + mesh.Positions[mesh.Indices[t + 2]]) / 3f;
            // Nearest point on the ring through the middle of the tube: the triangle's centre is
            // flattened to Y = 0 and scaled to the ring's radius of 2. A face near (2.5, 0, 0)
            // gives (2, 0, 0), so its normal must have a part along +X.
            var tubeCentre = Vector3.Normalize(new Vector3(p.X, 0f, p.Z)) * 2f;
            Assert.True(Vector3.Dot(p - tubeCentre, mesh.Normals[mesh.Indices[t]]) > 0f, $"torus triangle {t / 3} faces into the tube");
        }
    }

    [Fact]
    public void AnExtrudedConcaveOutlineIsClosedAndFacesOut()
    {
        // An L shape, given clockwise to check that either winding works.
        var outline = new List<Vector2> { new(0, 0), new(0, 2), new(1, 2), new(1, 1), new(2, 1), new(2, 0) };
        var mesh = Meshes.Extrusion(outline, 0.5f);
        // An outline of n points splits into n - 2 triangles for each cap and has two for each
        // side: 6 points give 8 + 12 = 20.
        Assert.Equal((outline.Count - 2) * 2 + outline.Count * 2, mesh.TriangleCount);
        float capArea = 0f;
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            Vector3 a = mesh.Positions[mesh.Indices[t]], b = mesh.Positions[mesh.Indices[t + 1]], c = mesh.Positions[mesh.Indices[t + 2]];
            var n = mesh.Normals[mesh.Indices[t]];
            // A point just in front of the face. It must lie beyond the half depth of 0.25 or
            // outside the L, which also works at the inner corner.
            var probe = (a + b + c) / 3f + n * 0.01f;
            bool outside = MathF.Abs(probe.Z) > 0.25f || !InsideL(probe.X, probe.Y);
            Assert.True(outside, $"extrusion triangle {t / 3} faces into the solid");
            // Adds up the +Z cap only. The L is a 2 by 2 square less a 1 by 1 corner, so its area
            // is 3; a triangle that filled the notch or overlapped another would make it larger.
            if (n.Z > 0.5f) capArea += Vector3.Cross(b - a, c - a).Length() / 2f;
        }
        Assert.Equal(3f, capArea, 4);

        // The L as two overlapping bars: one 1 wide and 2 high, one 2 wide and 1 high.
        static bool InsideL(float x, float y) => x > 0 && y > 0 && ((x < 1 && y < 2) || (x < 2 && y < 1));
    }

    [Fact]
    public void TheArrowLiesFlatAndPointsForward()
    {
        var mesh = Meshes.Arrow(3f, 1.5f, 0.2f);
        var max = mesh.Positions.Aggregate(Vector3.Max);
        var min = mesh.Positions.Aggregate(Vector3.Min);
        Assert.Equal(3f, max.Z, 4);
        Assert.Equal(0f, min.Z, 4);
        Assert.Equal(0.2f, max.Y - min.Y, 4);
        // Any vertex at the full length of 3 belongs to the tip, which must lie on the centre
        // line.
        var tip = mesh.Positions.First(p => MathF.Abs(p.Z - 3f) < 1e-4f);
        Assert.Equal(0f, tip.X, 4);
    }

    [Fact]
    public void VertexColoursAreKeptOnlyWhenGiven()
    {
        // Null, and not a list of default colours, is how a mesh shows that it has no colours of
        // its own.
        Assert.Null(Meshes.Box(1, 1, 1).Colors);
        var builder = new MeshBuilder { Color = SitePalette.SafetyOrange };
        var mesh = builder.AddBox(Vector3.Zero, Vector3.One).Build("painted");
        Assert.All(mesh.Colors!, c => Assert.Equal(SitePalette.SafetyOrange, c));
    }
}
