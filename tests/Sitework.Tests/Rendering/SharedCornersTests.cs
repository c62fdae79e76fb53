using System.Numerics;
using Sitework.Content;
using Sitework.Content.Models;
using Sitework.Core;
using Sitework.Desktop;
using Sitework.Platform.Rendering;
using Sitework.Tests.GamePlay;
using Sitework.Tests.Missions;

namespace Sitework.Tests.Rendering;

/// <summary>
/// Faces share their corners on the GPU, with each triangle's light and colour on its last vertex: every triangle
/// must keep its place, winding, normal, colour (and texture coordinates, for a textured draw), and a mesh that is
/// not flat-shaded must be left as it is. Every mesh the game draws is flat-shaded, so none looks any different.
/// </summary>
[Collection(GamePlayCollection.Name)]
public sealed class SharedCornersTests
{
    private static readonly PropModels Props = new();

    public static TheoryData<string> Shapes => new() { "box", "prism", "sphere", "cone", "fence", "container", "tree", "tyre", "two boxes touching" };

    private static MeshData Shape(string name) => name switch
    {
        "box" => Meshes.Box(2f, 1f, 3f),
        "prism" => Meshes.Prism(0.5f, 2f, 7),
        "sphere" => Meshes.Sphere(1f, 4, 9),
        "cone" => Meshes.Cone(0.4f, 1.2f, 8),
        "fence" => Props.FencePanel(),
        "container" => Props.Container(SitePalette.SafetyOrange),
        "tree" => Props.Tree(1),
        "tyre" => WheelModel.Tyre(0.5f, 0.3f, SitePalette.ConstructionYellow),
        "two boxes touching" => new PaintedMesh()
            .Box(Vector3.Zero, Vector3.One, SitePalette.ConstructionYellow)
            .Box(new Vector3(1f, 0f, 0f), Vector3.One, SitePalette.DarkSteel)
            .Build("two boxes"),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_triangle_keeps_its_corners_winding_normal_and_colour_on_fewer_vertices(string shape)
    {
        var mesh = Shape(shape);
        foreach (bool textured in new[] { false, true })
        {
            var layout = SharedCorners.Share(mesh.Positions, mesh.Normals, mesh.Uvs, mesh.Colors, mesh.Indices, keepUvs: textured);

            Assert.NotNull(layout);
            Assert.Equal(mesh.Indices.Length, layout.Indices.Length);
            for (int t = 0; t < mesh.TriangleCount; t++)
            {
                var before = Corners(mesh.Positions, mesh.Uvs, mesh.Indices, t);
                var after = Corners(layout.Positions, layout.Uvs, layout.Indices, t);
                int turn = Enumerable.Range(0, 3).FirstOrDefault(k => Turned(after, k).Select(c => c.Position).SequenceEqual(before.Select(c => c.Position)), -1);
                Assert.True(turn >= 0, $"{shape}: triangle {t} lost its corners or its winding");
                if (textured) Assert.Equal(before.Select(c => c.Uv), Turned(after, turn).Select(c => c.Uv));
                int last = layout.Indices[3 * t + 2];
                int source = mesh.Indices[3 * t];
                Assert.Equal(mesh.Normals[source], layout.Normals[last]);
                Assert.Equal(mesh.Colors?[source], layout.Colors?[last]);
            }
            Assert.True(layout.Positions.Length <= mesh.VertexCount, $"{shape}: {layout.Positions.Length} vertices for {mesh.VertexCount}");
        }
    }

    /// <summary>What sharing saves on the shapes the site is made of, drawn without a texture (a prism's caps are fans round a centre, its seven sides meet them at fourteen corners).</summary>
    [Theory]
    [InlineData("box", 8)]
    [InlineData("two boxes touching", 16)]
    [InlineData("prism", 18)]
    [InlineData("sphere", 45)]
    public void Closed_shapes_need_about_one_vertex_a_corner(string shape, int atMost)
    {
        var mesh = Shape(shape);
        var layout = SharedCorners.Share(mesh.Positions, mesh.Normals, mesh.Uvs, mesh.Colors, mesh.Indices, keepUvs: false)!;

        Assert.True(layout.Positions.Length <= atMost, $"{shape}: {layout.Positions.Length} vertices (was {mesh.VertexCount})");
    }

    [Fact]
    public void A_mesh_that_is_not_flat_shaded_or_has_no_triangles_is_left_as_it_is()
    {
        var positions = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY, new Vector3(1f, 1f, 0f) };
        var smooth = new[] { Vector3.UnitZ, Vector3.UnitZ, Vector3.Normalize(new Vector3(0f, 1f, 1f)), Vector3.UnitZ };
        var uvs = new Vector2[4];
        int[] indices = [0, 1, 2, 1, 3, 2];
        var twoColours = new[] { Color.White, Color.White, Color.White, SitePalette.SafetyOrange };

        Assert.Null(SharedCorners.Share(positions, smooth, uvs, null, indices, keepUvs: false));
        Assert.Null(SharedCorners.Share(positions, Enumerable.Repeat(Vector3.UnitZ, 4).ToArray(), uvs, twoColours, indices, keepUvs: false));
        // Corners but no triangles: nothing to share, and no mesh of no vertices to upload.
        Assert.Null(SharedCorners.Share(positions, Enumerable.Repeat(Vector3.UnitZ, 4).ToArray(), uvs, null, [], keepUvs: false));
    }

    /// <summary>A flat grid whose triangles already share their corners: sharing must never add vertices.</summary>
    [Fact]
    public void A_mesh_that_shares_its_corners_already_gets_no_more_vertices()
    {
        const int Side = 12;
        var positions = new List<Vector3>();
        for (int z = 0; z <= Side; z++)
            for (int x = 0; x <= Side; x++) positions.Add(new Vector3(x, 0f, z));
        var indices = new List<int>();
        for (int z = 0; z < Side; z++)
            for (int x = 0; x < Side; x++)
            {
                int a = z * (Side + 1) + x, b = a + 1, c = a + Side + 1, d = c + 1;
                indices.AddRange([a, c, b, b, c, d]);
            }
        var normals = Enumerable.Repeat(Vector3.UnitY, positions.Count).ToArray();

        var layout = SharedCorners.Share(positions.ToArray(), normals, new Vector2[positions.Count], null, indices.ToArray(), keepUvs: false);

        Assert.True(layout == null || layout.Positions.Length <= positions.Count);
    }

    /// <summary>
    /// The world shader takes each triangle's light from its last vertex: that is only the same look if every
    /// triangle the game draws is flat, in every scene, at every distance.
    /// </summary>
    [Theory]
    [MemberData(nameof(MissionRow.Numbers), MemberType = typeof(MissionRow))]
    public void Every_mesh_a_mission_draws_is_flat_shaded(int mission)
    {
        GameStatics.Reset();
        using var game = new TestGame();
        game.Settings.SetInt(PrefsKeys.LevelConditions, mission);
        game.Engine.Scenes.LoadNow(SceneNames.GamePlay);

        var meshes = new HashSet<MeshData>(ReferenceEqualityComparer.Instance);
        foreach (var renderer in RenderWorld.For(game.Engine).Renderers)
            for (var mesh = renderer.Mesh; mesh != null; mesh = mesh.Far) meshes.Add(mesh);

        Assert.NotEmpty(meshes);
        Assert.All(meshes, mesh => Assert.True(SharedCorners.IsFlat(mesh.Normals, mesh.Colors, mesh.Indices), $"'{mesh.Name}' is not flat-shaded"));
        GameStatics.Reset();
    }

    private static (Vector3 Position, Vector2 Uv)[] Corners(Vector3[] positions, Vector2[] uvs, int[] indices, int t) =>
        [(positions[indices[3 * t]], uvs[indices[3 * t]]), (positions[indices[3 * t + 1]], uvs[indices[3 * t + 1]]), (positions[indices[3 * t + 2]], uvs[indices[3 * t + 2]])];

    private static IEnumerable<(Vector3 Position, Vector2 Uv)> Turned((Vector3 Position, Vector2 Uv)[] corners, int k) =>
        Enumerable.Range(0, 3).Select(i => corners[(i + k) % 3]);
}
