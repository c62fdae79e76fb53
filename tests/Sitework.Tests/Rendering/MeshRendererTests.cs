/*
 * Checks that a renderer's Material is its own copy while SharedMaterial stays common to all its
 * users, and that the engine's RenderWorld lists only renderers that are enabled, alive and under
 * active parents.
 */
using System.Numerics;
using Sitework.Platform.Rendering;

namespace Sitework.Tests.Rendering;

public class MeshRendererTests
{
    [Fact]
    public void OwnMaterialIsACopySoScrollingOneRendererLeavesTheOthers()
    {
        var t = new TestEngine();
        var shared = new Material(Color.White, name: "belt");
        var a = t.Create("a").AddComponent<MeshRenderer>(r => r.SharedMaterial = shared);
        var b = t.Create("b").AddComponent<MeshRenderer>(r => r.SharedMaterial = shared);

        // Reading Material gives this renderer its copy, so the offset lands there. Later reads
        // return the same copy, or the offset would be lost.
        a.Material.SetTextureOffset(Material.MainTextureProperty, new Vector2(0.5f, 0f));

        Assert.Equal(new Vector2(0.5f, 0f), a.Material.GetTextureOffset("_MainTex"));
        Assert.Same(a.Material, a.Material);
        Assert.Equal(Vector2.Zero, b.SharedMaterial!.MainTextureOffset);
        Assert.Same(shared, b.SharedMaterial);
    }

    [Fact]
    public void OnlyLiveRenderersAreListedForDrawing()
    {
        var t = new TestEngine();
        var world = RenderWorld.For(t.Engine);
        var parent = t.Create("group");
        var renderers = Enumerable.Range(0, 4).Select(i => t.Create("r" + i, parent).AddComponent<MeshRenderer>()).ToList();
        Assert.Equal(4, world.Renderers.Count);

        renderers[1].Enabled = false;
        t.Engine.Destroy(renderers[2].GameObject);
        t.Frames(1);
        // Compared as sets, so the order of the list is not checked.
        Assert.Equal(new[] { renderers[0], renderers[3] }.ToHashSet(), world.Renderers.ToHashSet());

        parent.SetActive(false);
        Assert.Empty(world.Renderers);
        parent.SetActive(true);
        // Two, not four: renderer 1 is still disabled by its own flag and renderer 2 is destroyed,
        // so reactivating the parent restores only the others.
        Assert.Equal(2, world.Renderers.Count);
    }
}
