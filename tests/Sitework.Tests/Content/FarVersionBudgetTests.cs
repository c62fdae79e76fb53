/*
 * Checks the chain of simpler meshes that each prop carries for drawing from a distance. A table
 * row names a model, which Models builds; DrawnFrom then walks the Far links to the version used
 * at a given distance, and ColoursOf collects the colours its triangles show. The tests hold those
 * versions to triangle budgets, to the model's own colours and to its extents. A fence panel is
 * also followed closely across the distance where its thin bars disappear.
 */
using Sitework.Content;
using Sitework.Content.Models;
using Sitework.Platform.Rendering;
using Sitework.Scenes.GamePlay.Missions;

namespace Sitework.Tests.Content;

/// <summary>
/// The props a site is full of, as drawn from afar: each has a far version much simpler than itself, within a triangle
/// budget, that still shows the colours a player sees on it there.
/// </summary>
public class FarVersionBudgetTests
{
    /// <summary>
    /// Must stay above Models: static fields are initialised in textual order, and entries such as
    /// Props.FencePanel bind to this instance when the dictionary is filled.
    /// </summary>
    private static readonly PropModels Props = new();
    private static readonly MissionModels Missions = new();

    /// <summary>
    /// Builders under names, because attribute arguments can only be constants. A mesh is built
    /// when a test calls its entry, not when the table is made.
    /// </summary>
    private static readonly Dictionary<string, Func<MeshData>> Models = new()
    {
        ["fence"] = Props.FencePanel,
        ["cone"] = Props.Cone,
        ["container"] = () => Props.Container(SitePalette.SafetyOrange),
        ["tree 0"] = () => Props.Tree(0),
        ["tree 2"] = () => Props.Tree(2),
        ["pine 0"] = () => Props.Pine(0),
        ["pine 2"] = () => Props.Pine(2),
        ["pipes"] = Props.PipeStack,
        ["skip"] = Props.Skip,
        ["blocks"] = Props.ConcreteBlocks,
        ["rebar"] = Props.RebarBundle,
        ["timber"] = Props.TimberStack,
        ["generator"] = Props.Generator,
        ["weed 0"] = () => Missions.Weed(0),
        ["weed 1"] = () => Missions.Weed(1),
        ["weed 2"] = () => Missions.Weed(2),
    };

    /// <summary>
    /// Colours are looked up by equality, so an entry has to match the vertex colour exactly. That
    /// is why the pine's darker green is written as a product and not as a rounded value.
    /// </summary>
    private static readonly Dictionary<string, Color> Paint = new()
    {
        ["orange"] = SitePalette.SafetyOrange,
        ["yellow"] = SitePalette.ConstructionYellow,
        ["black"] = SitePalette.TyreBlack,
        ["white"] = SitePalette.LineWhite,
        ["concrete"] = SitePalette.Concrete,
        ["bark"] = SitePalette.BarkBrown,
        ["leaf"] = SitePalette.LeafGreen,
        ["pine"] = SitePalette.LeafGreen * new Color(0.8f, 0.9f, 0.8f),
        ["dark steel"] = SitePalette.DarkSteel,
        ["flower"] = Color.FromHex("#F4D13A"),
    };

    /// <summary>
    /// Largest share of the close-up triangles that the first far version may have: a model of 100
    /// triangles allows 60.
    /// </summary>
    private const float FarShareOfCloseUp = 0.6f;

    /// <summary>The version a camera <paramref name="metres"/> away draws.</summary>
    private static MeshData DrawnFrom(MeshData mesh, float metres)
    {
        while (mesh.Far != null && metres >= mesh.FarFrom) mesh = mesh.Far;
        // The limit is inclusive: with FarFrom at 60, 60 m already gives the simpler mesh and 59 m
        // does not. A mesh without a Far link is the last of its chain and serves any greater
        // distance.
        return mesh;
    }

    /// <summary>
    /// Goes through the indices, so a colour counts only if some triangle uses its vertex. The mesh
    /// must have vertex colours.
    /// </summary>
    private static HashSet<Color> ColoursOf(MeshData mesh) => mesh.Indices.Select(i => mesh.Colors![i]).ToHashSet();

    /// <summary>
    /// An empty colour list asks for no particular colour; the budgets and the check against the
    /// model's own colours still apply. The weeds change at shorter distances than the other props,
    /// hence their 40 m and 60 m.
    /// </summary>
    [Theory]
    // model, first far distance, its budget, colours kept there; second far distance, its budget, colours kept there
    [InlineData("fence", 60f, 14, "orange,concrete", 150f, 4, "orange")]
    [InlineData("cone", 60f, 14, "orange,black,white", 150f, 4, "orange")]
    [InlineData("container", 60f, 60, "orange,dark steel", 150f, 12, "orange")]
    [InlineData("tree 0", 60f, 46, "bark,leaf", 150f, 28, "bark,leaf")]
    [InlineData("tree 2", 60f, 46, "bark,leaf", 150f, 28, "bark,leaf")]
    [InlineData("pine 0", 60f, 20, "bark,pine", 150f, 12, "pine")]
    [InlineData("pine 2", 60f, 20, "bark,pine", 150f, 20, "bark,pine")]
    [InlineData("pipes", 60f, 104, "concrete", 150f, 72, "concrete")]
    [InlineData("skip", 60f, 28, "yellow,dark steel", 150f, 16, "yellow")]
    [InlineData("blocks", 60f, 20, "concrete", 150f, 20, "concrete")]
    [InlineData("rebar", 60f, 78, "bark", 150f, 18, "bark")]
    [InlineData("timber", 60f, 56, "bark", 150f, 8, "")]
    [InlineData("generator", 60f, 22, "orange,dark steel", 150f, 14, "orange")]
    [InlineData("weed 0", 40f, 28, "", 60f, 20, "")]
    [InlineData("weed 1", 40f, 50, "", 60f, 20, "")]
    [InlineData("weed 2", 40f, 42, "flower", 60f, 28, "flower")]
    public void FarVersionsStayWithinTheirBudgetAndKeepTheColoursSeenThere(string model, float near, int nearBudget, string nearColours,
        float far, int farBudget, string farColours)
    {
        // Built once, so that both versions come from the same chain and can be compared by
        // reference with the model.
        var mesh = Models[model]();
        var first = DrawnFrom(mesh, near);
        var second = DrawnFrom(mesh, far);

        Assert.NotSame(mesh, first);
        // Well under the close-up model, which itself leaves out the faces hidden inside its parts.
        Assert.True(first.TriangleCount <= mesh.TriangleCount * FarShareOfCloseUp, $"{model} from {near} m: {first.TriangleCount} of {mesh.TriangleCount} triangles");
        Assert.InRange(first.TriangleCount, 1, nearBudget);
        // The farther version may not be heavier than the nearer one, even where its own budget
        // would allow it: a first version of 18 triangles lowers a budget of 20 to 18. The lower
        // limit of 1 keeps the prop from vanishing.
        Assert.InRange(second.TriangleCount, 1, Math.Min(farBudget, first.TriangleCount));
        foreach (var (version, colours) in new[] { (first, nearColours), (second, farColours) })
        {
            var kept = ColoursOf(version);
            foreach (var name in colours.Split(',', StringSplitOptions.RemoveEmptyEntries)) Assert.Contains(Paint[name], kept);
            // Every colour a far version shows is one the model itself shows: nothing is painted only far away by mistake.
            Assert.Subset(ColoursOf(mesh), kept);
        }
    }

    /// <summary>
    /// Samples one metre either side of the distance where thin parts go, and one metre short of
    /// the next change. The expected loss is 56 triangles: seven bars, four sides each, two
    /// triangles a side.
    /// </summary>
    [Fact]
    public void AFencePanelLosesItsBarsFirstAndKeepsItsFrameAndBand()
    {
        var fence = Props.FencePanel();
        var withoutBars = DrawnFrom(fence, PaintedMesh.ThinPartsFrom + 1f);

        Assert.NotSame(fence, withoutBars);
        Assert.Same(withoutBars, DrawnFrom(fence, PaintedMesh.DefaultFarFrom - 1f));
        Assert.Same(fence, DrawnFrom(fence, PaintedMesh.ThinPartsFrom - 1f));
        // Seven bars of four sides go; the posts, the rails and the orange band stay whole.
        Assert.Equal(fence.TriangleCount - 7 * 4 * 2, withoutBars.TriangleCount);
        Assert.Equal(ColoursOf(fence), ColoursOf(withoutBars));
        // The bars lie within the frame, so losing them must leave the overall size as it was,
        // here to two decimals.
        Assert.Equal(fence.Bounds.Radius, withoutBars.Bounds.Radius, 2);
    }

    [Theory]
    [InlineData("cone")]
    [InlineData("fence")]
    [InlineData("container")]
    public void EveryVersionOfAPropStandsOnTheGroundWithinTheModelsOwnBounds(string model)
    {
        var mesh = Models[model]();
        var all = mesh.Positions;
        // Reach is the largest distance from the origin along X or Z, so the footprint checked is
        // a square round the origin and not the model's exact outline.
        float top = all.Max(p => p.Y), reach = all.Max(p => MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Z)));
        // Starts at the first far version; the model itself supplies the limits.
        for (var version = mesh.Far; version != null; version = version.Far)
        {
            Assert.All(version.Positions, p => Assert.InRange(p.Y, -1e-3f, top + 1e-3f));
            Assert.All(version.Positions, p => Assert.InRange(MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Z)), 0f, reach + 1e-3f));
            // Indices must refer to the version's own vertices, whose number can differ from the
            // model's.
            Assert.All(version.Indices, i => Assert.InRange(i, 0, version.VertexCount - 1));
        }
    }
}
