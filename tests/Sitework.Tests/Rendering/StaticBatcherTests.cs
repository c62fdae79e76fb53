/*
 * Checks how props under a group are merged into batch renderers by material, area and vertex
 * limit, and which props must stay out. Prop builds a unit box renderer under a parent,
 * StaticBatcher.Combine returns the renderers it made, and the tests compare their meshes with the
 * members' own. Props need their place, mesh and active state before Combine, because the merge
 * goes by how they stand at that call.
 */
using System.Numerics;
using Sitework.Content;
using Sitework.Platform;
using Sitework.Platform.Physics;
using Sitework.Platform.Rendering;

namespace Sitework.Tests.Rendering;

public class StaticBatcherTests
{
    private readonly TestEngine t = new();
    /// <summary>
    /// Tests hand over these same instances, so props made with one of them share a material by
    /// reference.
    /// </summary>
    private readonly Material yellow = new(SitePalette.ConstructionYellow, name: "yellow");
    private readonly Material grey = new(SitePalette.SteelGrey, name: "grey");

    /// <summary>
    /// The position is in world space even when the parent has moved, while the scale is local. The
    /// object is already a child when it is placed, so a prop at x = 110 under a group at 100 sits
    /// 10 from the root.
    /// </summary>
    private MeshRenderer Prop(SceneObject parent, Material material, Vector3 position, Vector3? scale = null)
    {
        var obj = parent.CreateChild("prop");
        obj.Transform.Position = position;
        obj.Transform.LocalScale = scale ?? Vector3.One;
        return obj.AddComponent<MeshRenderer>(r => { r.Mesh = Meshes.Box(1f, 1f, 1f); r.SharedMaterial = material; });
    }

    [Fact]
    public void PropsSharingAMaterialBecomeOneRendererAndTheOriginalsStopDrawing()
    {
        var group = t.Create("group");
        var members = new[] { Prop(group, yellow, new Vector3(0, 0, 0)), Prop(group, yellow, new Vector3(5, 0, 0)), Prop(group, yellow, new Vector3(0, 0, 9)) };
        var lone = Prop(group, grey, new Vector3(2, 0, 2));

        var made = StaticBatcher.Combine(group);
        t.Frames(1);

        var batch = Assert.Single(made);
        Assert.Same(yellow, batch.SharedMaterial);
        Assert.Equal(3 * members[0].Mesh!.VertexCount, batch.Mesh!.VertexCount);
        Assert.All(members, m => Assert.False(m.Enabled));
        Assert.True(lone.Enabled); // alone in its material: nothing to merge
        var live = RenderWorld.For(t.Engine).Renderers;
        // The batch and the lone grey prop remain; the three merged members have left the list.
        Assert.Equal(2, live.Count);
        Assert.Contains(batch, live);
    }

    [Fact]
    public void MergedVerticesSitWhereThePropsWereAndFollowTheGroupRoot()
    {
        var group = t.Create("group");
        group.Transform.Position = new Vector3(100f, 0f, 0f);
        Prop(group, yellow, new Vector3(100f, 0f, 0f));
        Prop(group, yellow, new Vector3(110f, 0f, 0f));
        var batch = StaticBatcher.Combine(group)[0];

        var worldMax = batch.Mesh!.Positions.Select(p => batch.Transform.TransformPoint(p).X).Max();
        // The farther box is centred at 110 and is 1 wide, so its edge is at 110.5. Once the root
        // moves from 100 to 0, the same vertices must come out at 10.5.
        Assert.Equal(110.5f, worldMax, 3);
        group.Transform.Position = new Vector3(0f, 0f, 0f);
        Assert.Equal(10.5f, batch.Mesh.Positions.Select(p => batch.Transform.TransformPoint(p).X).Max(), 3);
    }

    [Fact]
    public void InactivePropsAreLeftOutSoActivatingThemLaterStillShowsThem()
    {
        var group = t.Create("group");
        Prop(group, yellow, Vector3.Zero);
        Prop(group, yellow, Vector3.One);
        var hidden = Prop(group, yellow, new Vector3(3, 0, 0));
        hidden.GameObject.SetActive(false);

        var batch = StaticBatcher.Combine(group)[0];

        Assert.Equal(2 * hidden.Mesh!.VertexCount, batch.Mesh!.VertexCount);
        // The hidden prop keeps its renderer enabled, so activating its object is enough to draw
        // it.
        Assert.True(hidden.Enabled);
    }

    [Fact]
    public void MirroredPropsStillFaceOutwards()
    {
        var group = t.Create("group");
        // A scale of -1 on one axis reverses the winding of the triangles, so a merge that only
        // transformed the vertices would turn this box inside out.
        Prop(group, yellow, Vector3.Zero, new Vector3(-1f, 1f, 1f));
        Prop(group, yellow, new Vector3(4f, 0f, 0f));
        var mesh = StaticBatcher.Combine(group)[0].Mesh!;
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            Vector3 a = mesh.Positions[mesh.Indices[i]], b = mesh.Positions[mesh.Indices[i + 1]], c = mesh.Positions[mesh.Indices[i + 2]];
            // The cross product of two edges follows the winding; a positive dot product means it
            // points to the same side as the stored normal.
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), mesh.Normals[mesh.Indices[i]]) > 0f, $"triangle {i / 3} is inside out");
        }
    }

    [Fact]
    public void BigGroupsAreSplitBelowTheMeshVertexLimit()
    {
        var group = t.Create("group");
        int perBox = Meshes.Box(1, 1, 1).VertexCount;
        // Ten boxes more than one mesh can hold, so two batches are needed, and the vertex sum
        // below shows that no box was lost or doubled.
        int count = MeshData.MaxVertices / perBox + 10;
        // All in one batching cell, so only the vertex limit splits them.
        for (int i = 0; i < count; i++) Prop(group, yellow, new Vector3(i % 38 + 0.5f, 0, i / 38 % 38 + 0.5f));

        var made = StaticBatcher.Combine(group);

        Assert.Equal(2, made.Count);
        Assert.All(made, r => Assert.True(r.Mesh!.VertexCount <= MeshData.MaxVertices));
        Assert.Equal(count * perBox, made.Sum(r => r.Mesh!.VertexCount));
    }

    [Fact]
    public void FarApartPropsAreBatchedPerAreaSoEachPartCanBeCulled()
    {
        var group = t.Create("group");
        Prop(group, yellow, new Vector3(1, 0, 1));
        Prop(group, yellow, new Vector3(3, 0, 2));
        Prop(group, yellow, new Vector3(201, 0, 1));
        Prop(group, yellow, new Vector3(203, 0, 2));

        var made = StaticBatcher.Combine(group);

        Assert.Equal(2, made.Count);
        // The two pairs stand 200 apart, so one batch over both would have a radius of about 100.
        Assert.True(made.All(r => r.WorldBounds.Radius < 10f), "each batch stays as small as its area");
    }

    [Fact]
    public void VertexColoursSurviveMergingAndPlainPropsTurnWhite()
    {
        var group = t.Create("group");
        var plain = Prop(group, yellow, Vector3.Zero);
        var box = Meshes.Box(1f, 1f, 1f);
        var red = new Color(0.9f, 0.1f, 0.1f);
        var painted = new MeshData(box.Positions, box.Normals, box.Uvs, box.Indices, Enumerable.Repeat(red, box.VertexCount).ToArray(), "red box");
        // The painted mesh replaces the default box before Combine. This prop is created second,
        // and the Take and Skip checks below rely on members being merged in that order.
        Prop(group, yellow, new Vector3(3, 0, 0)).Mesh = painted;

        var mesh = StaticBatcher.Combine(group)[0].Mesh!;

        Assert.NotNull(mesh.Colors);
        Assert.All(mesh.Colors.Take(plain.Mesh!.VertexCount), c => Assert.Equal(Color.White, c));
        Assert.All(mesh.Colors.Skip(plain.Mesh.VertexCount), c => Assert.Equal(red, c));
        // The second box's indices must be raised by the vertex count of the first, or its
        // triangles would point into the plain box. Both are unit boxes, so box.VertexCount serves
        // as that offset.
        Assert.Equal(box.Indices.Select(i => i + box.VertexCount), mesh.Indices.Skip(box.Indices.Length));
    }

    [Fact]
    public void AMergedMeshIsMadeWhenFirstReadFromWherePropsStoodAtMerging()
    {
        var group = t.Create("group");
        var first = Prop(group, yellow, Vector3.Zero);
        Prop(group, yellow, new Vector3(4f, 0f, 0f));

        var mesh = StaticBatcher.Combine(group)[0].Mesh!;
        // The vertex count is known before the mesh is filled; asking for it must not be confused
        // with reading Positions, which does the filling.
        Assert.False(mesh.IsFilled);
        Assert.Equal(2 * first.Mesh!.VertexCount, mesh.VertexCount);
        // Moved after the merge but before the first read of Positions. The extents must still run
        // from 0 - 0.5 to 4 + 0.5, which puts the centre at 2.
        first.Transform.Position = new Vector3(-50f, 0f, 0f);

        Assert.Equal(-0.5f, mesh.Positions.Min(p => p.X), 3);
        Assert.Equal(4.5f, mesh.Positions.Max(p => p.X), 3);
        Assert.True(mesh.IsFilled);
        Assert.Equal(2f, mesh.Bounds.Center.X, 3);
    }

    /// <summary>A prop 1 m across whose far version (a flat slab) is drawn from <paramref name="farFrom"/> metres.</summary>
    private static MeshData WithFar(float farFrom, string name)
    {
        var near = new MeshBuilder().AddSphere(Vector3.Zero, 0.5f, 6, 10).Build(name);
        near.Far = Meshes.Box(1f, 0.1f, 1f);
        // The switching distance is stored on the nearer mesh, next to the link to the farther
        // one.
        near.FarFrom = farFrom;
        return near;
    }

    private static IEnumerable<Vector3> WorldCorners(MeshRenderer r) => r.Mesh!.Positions.Select(p => r.Transform.TransformPoint(p));

    [Fact]
    public void ABatchSwitchesAtEachDistanceAMemberDoesAndHoldsEveryMemberAsItWouldBeDrawnAlone()
    {
        var group = t.Create("group");
        var early = Prop(group, yellow, new Vector3(1, 0, 1));
        early.Mesh = WithFar(40f, "early");
        var late = Prop(group, yellow, new Vector3(5, 0, 1));
        late.Mesh = WithFar(90f, "late");
        var plain = Prop(group, yellow, new Vector3(9, 0, 1));
        // The members' meshes are noted before merging, so the expected counts come from the
        // sources and not from the batch.
        var (earlyNear, lateNear, box) = (early.Mesh, late.Mesh, plain.Mesh!);

        var batch = Assert.Single(StaticBatcher.Combine(group)).Mesh!;
        t.Frames(1);

        Assert.Equal(earlyNear.VertexCount + lateNear.VertexCount + box.VertexCount, batch.VertexCount);
        // The batch becomes a chain of three meshes. Below 40 both spheres are near versions, from
        // 40 the early one is its slab, and from 90 the late one is too. The plain box has no far
        // version, so it appears unchanged at each step.
        var from40 = batch.Far!;
        Assert.Equal(40f, batch.FarFrom);
        Assert.Equal(earlyNear.Far!.VertexCount + lateNear.VertexCount + box.VertexCount, from40.VertexCount);
        var from90 = from40.Far!;
        Assert.Equal(90f, from40.FarFrom);
        Assert.Equal(earlyNear.Far.VertexCount + lateNear.Far!.VertexCount + box.VertexCount, from90.VertexCount);
        Assert.Null(from90.Far);
    }

    [Fact]
    public void AFarBatchDrawsEachMembersFarVersionWhereThatMemberStands()
    {
        var group = t.Create("group");
        group.Transform.Position = new Vector3(0f, 0f, 20f);
        var a = Prop(group, yellow, new Vector3(2, 0, 22));
        var b = Prop(group, yellow, new Vector3(7, 1, 24));
        a.Mesh = b.Mesh = WithFar(60f, "prop");
        // Taken from the members' own transforms before the merge, member by member and vertex by
        // vertex, so the list can be compared with the batch index by index. The group's offset of
        // 20 on Z would expose a mix-up of local and world space.
        var expected = new[] { a, b }.SelectMany(m => m.Mesh!.Far!.Positions.Select(p => m.Transform.TransformPoint(p))).ToList();

        var holder = Assert.Single(StaticBatcher.Combine(group));
        var far = holder.Mesh!.Far!;
        t.Frames(1);

        var drawn = far.Positions.Select(p => holder.Transform.TransformPoint(p)).ToList();
        Assert.Equal(expected.Count, drawn.Count);
        for (int i = 0; i < drawn.Count; i++) Assert.True(Vector3.Distance(expected[i], drawn[i]) < 1e-4f, $"vertex {i} moved");
        // The near mesh is checked too: the sphere of radius 0.5 at x = 7 reaches 7.5.
        Assert.Equal(7.5f, WorldCorners(holder).Max(p => p.X), 3);
    }

    [Fact]
    public void WhatPhysicsMovesIsNeverMergedAndStillDrawsWhereItGoes()
    {
        var group = t.Create("group");
        Prop(group, yellow, new Vector3(0, 0, 0));
        Prop(group, yellow, new Vector3(3, 0, 0));
        var falling = Prop(group, yellow, new Vector3(6, 5, 0));
        falling.GameObject.AddComponent<Rigidbody>();
        var cart = group.CreateChild("cart");
        // The body sits on the parent and is kinematic, so a prop must be left out for a body
        // above it as well as for one on its own object.
        cart.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        var onCart = Prop(cart, yellow, new Vector3(9, 0, 0));

        var batch = Assert.Single(StaticBatcher.Combine(group));
        t.Seconds(0.5f);

        // Five props share the material, but just the two without a body count towards the batch.
        Assert.Equal(2 * falling.Mesh!.VertexCount, batch.Mesh!.VertexCount);
        Assert.True(falling.Enabled);
        Assert.True(onCart.Enabled);
        Assert.True(falling.Transform.Position.Y < 5f, "the falling prop falls");
        Assert.Contains(falling, RenderWorld.For(t.Engine).Renderers);
        Assert.Contains(onCart, RenderWorld.For(t.Engine).Renderers);
    }
}
