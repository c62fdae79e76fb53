using System.Numerics;
using Sitework.Content;
using Sitework.Desktop;
using Sitework.Platform.Rendering;

namespace Sitework.Tests.Rendering;

/// <summary>
/// Layouts made on the loading workers wait for their upload: each is handed over once, and never for a mesh that
/// changed after it was made.
/// </summary>
public sealed class MeshLayoutsTests
{
    [Fact]
    public void A_layout_made_ahead_is_handed_over_once_and_only_for_the_version_it_was_made_from()
    {
        var layouts = new MeshLayouts();
        var crate = Meshes.Box(1f, 1f, 1f);
        var slab = Meshes.Box(4f, 0.3f, 2f);
        layouts.Prepare(crate, textured: false);
        layouts.Prepare(slab, textured: false);
        Assert.Equal(2, layouts.Waiting);

        var first = layouts.Take(crate, textured: false);
        var again = layouts.Take(crate, textured: false);
        Assert.Equal(GpuMeshCache.Layout(crate, textured: false).Positions, first.Positions);
        Assert.NotSame(first, again);
        Assert.Equal(first.Positions, again.Positions);

        // The slab is stretched after its layout was made: the upload must show it stretched.
        for (int i = 0; i < slab.VertexCount; i++) slab.Positions[i] *= new Vector3(2f, 1f, 1f);
        slab.MarkChanged();
        Assert.Equal(GpuMeshCache.Layout(slab, textured: false).Positions, layouts.Take(slab, textured: false).Positions);
        Assert.Equal(0, layouts.Waiting);
    }

    [Fact]
    public void A_mesh_drawn_with_and_without_a_texture_gets_a_layout_for_each()
    {
        var layouts = new MeshLayouts();
        var yard = Meshes.Box(10f, 0.1f, 10f);
        layouts.Prepare(yard, textured: true);

        var plain = layouts.Take(yard, textured: false);
        var textured = layouts.Take(yard, textured: true);

        // Without a texture, corners meet by place alone; with one, only where the texture coordinates agree too.
        Assert.True(plain.Positions.Length < textured.Positions.Length);
        Assert.Equal(0, layouts.Waiting);
    }
}
