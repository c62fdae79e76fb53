using System.Numerics;
using Sitework.Content;
using Sitework.Desktop;
using Sitework.Platform.Rendering;
using Sitework.Tests.GamePlay;

namespace Sitework.Tests.Rendering;

/// <summary>
/// The order a camera's view is drawn in: the textured ground first (its pixels are shaded by the GPU's threads
/// while the props are still being transformed), then the plain props near to far, then the transparent far to near;
/// every visible renderer drawn once, in exactly one stage.
/// </summary>
[Collection(GamePlayCollection.Name)]
public sealed class DrawQueueTests
{
    private static readonly TextureData Ground = new(4, 4, name: "ground");

    /// <summary>A camera at the origin looking along +Z over a textured field with props and a pane of glass on it.</summary>
    private sealed class Yard
    {
        public readonly TestEngine T = new();
        public readonly Material Grass = new(Color.White, Ground, "grass");
        public readonly Material Dirt = new(Color.White, Ground, "dirt");
        public readonly Material Paint = new(Color.White, null, "paint");
        public readonly Material Glass = new(new Color(1f, 1f, 1f, 0.5f), null, "glass");
        public readonly Camera Camera;

        public Yard()
        {
            Camera = T.Create("camera").AddComponent<Camera>();
            Camera.Transform.Position = new Vector3(0f, 2f, 0f);
        }

        public MeshRenderer Put(string name, MeshData mesh, Material material, Vector3 at)
        {
            var obj = T.Create(name);
            obj.Transform.Position = at;
            return obj.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = mesh;
                r.SharedMaterial = material;
            });
        }

        /// <summary>The textured ground: a wide field of grass and a dirt yard on it.</summary>
        public void PutGround()
        {
            Put("field", Meshes.Plane(400f, 400f), Grass, new Vector3(0f, 0f, 150f));
            Put("yard", Meshes.Plane(20f, 20f), Dirt, new Vector3(0f, 0.02f, 30f));
        }

        public DrawQueue Gather(DrawQueue? queue = null)
        {
            T.Frames(1);
            queue ??= new DrawQueue();
            queue.Gather(RenderWorld.For(T.Engine), Camera, frame: 1);
            return queue;
        }
    }

    private static string[] Names(IReadOnlyList<DrawBucket> stage) => stage.Select(b => b.Material.Name + ":" + b.Count).ToArray();

    [Fact]
    public void Ground_comes_first_props_near_to_far_then_glass_far_to_near()
    {
        var yard = new Yard();
        var box = Meshes.Box(1f, 1f, 1f);
        var pane = Meshes.Box(1f, 1f, 0.1f);
        yard.PutGround();
        // Two meshes for the props, so each is its own group with its own nearest copy.
        var far = Meshes.Box(1f, 2f, 1f);
        yard.Put("far crate", far, yard.Paint, new Vector3(0f, 0f, 80f));
        yard.Put("near crate", box, yard.Paint, new Vector3(1f, 0f, 10f));
        yard.Put("behind", box, yard.Paint, new Vector3(0f, 0f, -40f));
        yard.Put("far pane", pane, yard.Glass, new Vector3(0f, 1f, 60f));
        var widePane = Meshes.Box(2f, 1f, 0.1f);
        yard.Put("near pane", widePane, yard.Glass, new Vector3(0f, 1f, 20f));

        var queue = yard.Gather();

        // The yard's far edge is nearer than the field's: it is drawn first and covers the field where it lies.
        Assert.Equal(["dirt:1", "grass:1"], Names(queue.Textured));
        Assert.Equal([box, far], queue.Plain.Select(b => b.Mesh).ToArray());
        Assert.Equal([pane, widePane], queue.Transparent.Select(b => b.Mesh).ToArray());
        Assert.Equal(6, queue.Visible);
        Assert.Equal(1, queue.Culled); // the crate behind the camera
    }

    [Fact]
    public void Each_frame_lists_what_it_sees_afresh()
    {
        var yard = new Yard();
        var box = Meshes.Box(1f, 1f, 1f);
        yard.Put("field", Meshes.Plane(400f, 400f), yard.Grass, new Vector3(0f, 0f, 150f));
        var crates = Enumerable.Range(0, 5).Select(i => yard.Put("crate " + i, box, yard.Paint, new Vector3(i, 0f, 10f + i))).ToList();
        var queue = yard.Gather();
        Assert.Equal(["paint:5"], Names(queue.Plain));

        // Drawn (emptied) or not, a second gather of the same view does not add to the first.
        queue = yard.Gather(queue);
        Assert.Equal(["paint:5"], Names(queue.Plain));
        Assert.Equal(["grass:1"], Names(queue.Textured));

        yard.T.Engine.Destroy(crates[0].GameObject);
        crates[1].Transform.Position = new Vector3(0f, 0f, -20f);
        queue = yard.Gather(queue);
        Assert.Equal(["paint:3"], Names(queue.Plain));
        Assert.Equal(1, queue.Culled);
    }

    /// <summary>Every mission's own opening view: each stage holds only its kind, in its order, and nothing twice.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(6)]
    public void A_mission_view_is_staged_whole(int mission)
    {
        using var game = new GamePlayFixture(mission);
        game.Frames(30);
        var camera = Camera.Main(game.Engine) ?? throw new InvalidOperationException("no main camera");
        var queue = new DrawQueue();
        queue.Gather(RenderWorld.For(game.Engine), camera, frame: 1);

        Assert.NotEmpty(queue.Textured);
        Assert.NotEmpty(queue.Plain);
        Assert.All(queue.Textured, b => Assert.True(b.Material.MainTexture != null && !b.Material.Transparent, b.Material.Name));
        Assert.All(queue.Plain, b => Assert.True(b.Material.MainTexture == null && !b.Material.Transparent, b.Material.Name));
        Assert.All(queue.Transparent, b => Assert.True(b.Material.Transparent, b.Material.Name));
        AssertOrdered(queue.Textured, nearFirst: true);
        AssertOrdered(queue.Plain, nearFirst: true);
        AssertOrdered(queue.Transparent, nearFirst: false);
        var all = queue.Textured.Concat(queue.Plain).Concat(queue.Transparent).ToList();
        Assert.Equal(all.Count, all.Distinct().Count());
        Assert.Equal(queue.Visible, all.Sum(b => b.Count));
        // The grass under the whole site reaches farthest: it is the ground drawn last, under every patch on it.
        Assert.Equal("grass", queue.Textured[^1].Material.Name);
    }

    private static void AssertOrdered(IReadOnlyList<DrawBucket> stage, bool nearFirst)
    {
        for (int i = 1; i < stage.Count; i++)
        {
            float before = stage[i - 1].NearestDistance, after = stage[i].NearestDistance;
            Assert.True(nearFirst ? before <= after : before >= after, $"{stage[i - 1].Mesh.Name} at {before} before {stage[i].Mesh.Name} at {after}");
        }
    }

    // A window draws sixty of these a second: once its groups exist, gathering a view, sorting it and handing the
    // loader nothing to paint allocate nothing, or the collector would stop the game every few seconds.
    [Fact]
    public void A_steady_view_is_gathered_and_sorted_and_an_idle_loader_looked_at_without_allocating()
    {
        var yard = new Yard();
        var box = Meshes.Box(1f, 1f, 1f);
        var pane = Meshes.Box(1f, 1f, 0.1f);
        // Two groups in every stage, so that each stage is sorted.
        yard.PutGround();
        for (int i = 0; i < 6; i++) yard.Put("crate " + i, i % 2 == 0 ? box : pane, yard.Paint, new Vector3(i - 3f, 0.5f, 10f + 7f * i));
        yard.Put("glass", box, yard.Glass, new Vector3(1f, 1f, 12f));
        yard.Put("far glass", pane, yard.Glass, new Vector3(-1f, 1f, 25f));
        var queue = yard.Gather();
        var loader = new LoadAheadPainting(yard.T.Engine);
        var world = RenderWorld.For(yard.T.Engine);
        loader.AfterFrame();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 2; frame < 50; frame++)
        {
            queue.Gather(world, yard.Camera, frame);
            queue.Clear();
            loader.AfterFrame();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        queue.Gather(world, yard.Camera, frame: 50);
        Assert.Equal((2, 2, 2), (queue.Textured.Count, queue.Plain.Count, queue.Transparent.Count));
    }
}
