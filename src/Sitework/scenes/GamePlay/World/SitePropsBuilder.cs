using System.Numerics;
using Sitework.Content;
using Sitework.Content.Models;
using Sitework.Platform;
using Sitework.Platform.Rendering;

namespace Sitework.Scenes.GamePlay.World;

/// <summary>
/// The props every part of the site uses: fence runs, trees, scattered material stacks and road furniture. Each
/// prop is checked against <see cref="KeepClear"/> before it is put down; a vehicle-sized prop gets a box collider.
/// </summary>
public sealed class SitePropsBuilder
{
    private const float TreeTrunk = 0.6f;
    private const float TreeHeight = 4f;

    private readonly Random random;

    public SitePropsBuilder(PropPlacer placer, PropModels models, KeepClear keep, int seed)
    {
        Placer = placer;
        Models = models;
        Keep = keep;
        random = new Random(seed);
    }

    public PropPlacer Placer { get; }
    public PropModels Models { get; }
    public KeepClear Keep { get; }

    public float Next(float min, float max) => min + (float)random.NextDouble() * (max - min);

    /// <summary>Fence panels from one point to another (an X or Z line), leaving out panels where the ground must stay clear.</summary>
    public void Fence(SceneObject group, Vector3 from, Vector3 to)
    {
        var along = to - from;
        int panels = (int)MathF.Round(along.Length() / PropModels.FencePanelLength);
        float yaw = MathF.Abs(along.X) > MathF.Abs(along.Z) ? 0f : 90f;
        for (int i = 0; i < panels; i++)
        {
            var at = from + along * ((i + 0.5f) / panels);
            if (!Keep.Allows(at, 1f)) continue;
            Placer.Place(group, "fence", Models.FencePanel(), at, yaw,
                (new Vector3(0f, PropModels.FenceHeight * 0.5f, 0f), new Vector3(PropModels.FencePanelLength, PropModels.FenceHeight, 0.4f)));
        }
    }

    /// <summary>Fences along the edges of a yard; <paramref name="open"/> names the sides left open ("N", "S", "E", "W").</summary>
    public void FenceAround(SceneObject group, GroundRect yard, string open)
    {
        Vector3 Corner(float x, float z) => new(x, 0f, z);
        if (!open.Contains('S')) Fence(group, Corner(yard.MinX, yard.MinZ), Corner(yard.MaxX, yard.MinZ));
        if (!open.Contains('N')) Fence(group, Corner(yard.MinX, yard.MaxZ), Corner(yard.MaxX, yard.MaxZ));
        if (!open.Contains('W')) Fence(group, Corner(yard.MinX, yard.MinZ), Corner(yard.MinX, yard.MaxZ));
        if (!open.Contains('E')) Fence(group, Corner(yard.MaxX, yard.MinZ), Corner(yard.MaxX, yard.MaxZ));
    }

    public bool Tree(SceneObject group, Vector3 at)
    {
        if (!Keep.Allows(at, 3f) || InYard(at)) return false;
        int kind = random.Next(6);
        var mesh = kind < 3 ? Models.Tree(kind) : Models.Pine(kind - 3);
        Placer.Place(group, "tree", mesh, at, Next(0f, 360f), (new Vector3(0f, TreeHeight * 0.5f, 0f), new Vector3(TreeTrunk, TreeHeight, TreeTrunk)));
        return true;
    }

    public void Trees(SceneObject group, GroundRect area, int count)
    {
        for (int i = 0, tries = 0; i < count && tries < count * 4; tries++)
            if (Tree(group, new Vector3(Next(area.MinX, area.MaxX), 0f, Next(area.MinZ, area.MaxZ)))) i++;
    }

    /// <summary>A line of trees beside a road, both sides, set back from its edge.</summary>
    public void Avenue(SceneObject group, RoadSegment road, float spacing, float setBack)
    {
        var along = Vector3.Normalize(road.To - road.From);
        var side = new Vector3(along.Z, 0f, -along.X);
        for (float d = spacing * 0.5f; d < road.Length; d += spacing)
            foreach (float s in new[] { -1f, 1f })
                Tree(group, road.From + along * (d + Next(-3f, 3f)) + side * s * (road.Width * 0.5f + setBack + Next(0f, 8f)));
    }

    /// <summary>
    /// Stacks of building material dropped at random in free spots of an area. The low ones (brick pallets, timber,
    /// rebar) stand well back from any ground a mission drives over: their tops lie at about the height of a
    /// machine's underside, so a machine run or backed onto one rides up and hangs on it with its wheels off the
    /// ground, and a pair of them makes a pocket a truck cannot turn in.
    /// </summary>
    public void Materials(SceneObject group, GroundRect area, int count)
    {
        for (int i = 0, tries = 0; i < count && tries < count * 6; tries++)
        {
            var at = new Vector3(Next(area.MinX, area.MaxX), 0f, Next(area.MinZ, area.MaxZ));
            var kind = (Stack)random.Next(StackKinds);
            if (!Keep.Allows(at, IsLow(kind) ? LowStackClearance : StackClearance)) continue;
            float yaw = random.Next(4) * 90f + Next(-8f, 8f);
            switch (kind)
            {
                case Stack.Pipes: Placer.PlaceSolid(group, "pipes", Models.PipeStack(), at, yaw, new Vector3(2.8f, 2.2f, 5f)); break;
                case Stack.Bricks: Pallets(group, at, yaw); break;
                case Stack.Timber: Placer.PlaceSolid(group, "timber", Models.TimberStack(), at, yaw, new Vector3(1.5f, 1.2f, 4.2f)); break;
                case Stack.Rebar: Placer.PlaceSolid(group, "rebar", Models.RebarBundle(), at, yaw, new Vector3(1.5f, 0.5f, 6f)); break;
                case Stack.Blocks: Placer.PlaceSolid(group, "blocks", Models.ConcreteBlocks(), at, yaw, new Vector3(3.2f, 1.6f, 2f)); break;
                case Stack.Pile: Placer.PlaceSolid(group, "pile", Models.SandPile(i % 2 == 0 ? Color.FromHex("#D9B77A") : Color.FromHex("#9A9A94")), at, yaw, new Vector3(4.5f, 2f, 4.5f)); break;
                case Stack.Skip: Placer.PlaceSolid(group, "skip", Models.Skip(), at, yaw, new Vector3(1.9f, 1.3f, 3.6f)); break;
                case Stack.Container: Placer.PlaceSolid(group, "container", Models.Container(i % 2 == 0 ? SitePalette.SafetyOrange : SitePalette.SteelGrey), at, yaw, PropModels.ContainerSize); break;
                default: Placer.PlaceSolid(group, "generator", Models.Generator(), at, yaw, new Vector3(1.3f, 1.6f, 2.6f)); break;
            }
            i++;
        }
    }

    private enum Stack { Pipes, Bricks, Timber, Rebar, Blocks, Pile, Skip, Container, Generator }

    private const int StackKinds = (int)Stack.Generator + 1;

    /// <summary>How far a stack's middle keeps from kept-clear ground: its own reach from its middle.</summary>
    private const float StackClearance = 4f;

    /// <summary>The same for a low stack: a machine's turning circle further, so none is met on a turn off the lanes.</summary>
    private const float LowStackClearance = 16f;

    private static bool IsLow(Stack kind) => kind is Stack.Bricks or Stack.Timber or Stack.Rebar;

    private void Pallets(SceneObject group, Vector3 at, float yaw)
    {
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * EulerMath.DegToRad);
        for (int i = 0; i < 4; i++)
        {
            var offset = Vector3.Transform(new Vector3((i % 2) * 1.3f - 0.65f, 0f, (i / 2) * 1.1f - 0.55f), turn);
            Placer.PlaceSolid(group, "bricks", Models.BrickPallet(), at + offset, yaw, new Vector3(1.2f, 1f, 1f));
        }
    }

    /// <summary>Cones every <paramref name="spacing"/> metres along a line (no colliders: they are knocked aside in play).</summary>
    public void Cones(SceneObject group, Vector3 from, Vector3 to, float spacing)
    {
        var along = to - from;
        int count = Math.Max(1, (int)(along.Length() / spacing));
        for (int i = 0; i <= count; i++) Placer.Place(group, "cone", Models.Cone(), from + along * (i / (float)count));
    }

    public void Barrier(SceneObject group, Vector3 at, float yaw) =>
        Placer.Place(group, "barrier", Models.Barrier(), at, yaw, (new Vector3(0f, 0.5f, 0f), new Vector3(2f, 1f, 0.5f)));

    /// <summary>Trees grow on the grass, not in the dirt yards.</summary>
    private static bool InYard(Vector3 at) =>
        SiteLayout.MainYard.Contains(at, 4f) || SiteLayout.TowerYard.Contains(at, 4f) || SiteLayout.CraneBYard.Contains(at, 4f);

    /// <summary>Merges the group's props into a few meshes (they never move).</summary>
    public static void Batch(SceneObject group) => StaticBatcher.Combine(group);
}
