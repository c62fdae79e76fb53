using System.Numerics;
using Sitework.Content;
using Sitework.Platform;
using Sitework.Platform.Rendering;

namespace Sitework.Tests.Rendering;

public class StaticBatcherTests
{
    private readonly TestEngine t = new();
    private readonly Material yellow = new(SitePalette.ConstructionYellow, name: "yellow");
    private readonly Material grey = new(SitePalette.SteelGrey, name: "grey");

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
        Assert.True(hidden.Enabled);
    }

    [Fact]
    public void MirroredPropsStillFaceOutwards()
    {
        var group = t.Create("group");
        Prop(group, yellow, Vector3.Zero, new Vector3(-1f, 1f, 1f));
        Prop(group, yellow, new Vector3(4f, 0f, 0f));
        var mesh = StaticBatcher.Combine(group)[0].Mesh!;
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            Vector3 a = mesh.Positions[mesh.Indices[i]], b = mesh.Positions[mesh.Indices[i + 1]], c = mesh.Positions[mesh.Indices[i + 2]];
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), mesh.Normals[mesh.Indices[i]]) > 0f, $"triangle {i / 3} is inside out");
        }
    }

    [Fact]
    public void BigGroupsAreSplitBelowTheMeshVertexLimit()
    {
        var group = t.Create("group");
        int perBox = Meshes.Box(1, 1, 1).VertexCount;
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
        Prop(group, yellow, new Vector3(3, 0, 0)).Mesh = painted;

        var mesh = StaticBatcher.Combine(group)[0].Mesh!;

        Assert.NotNull(mesh.Colors);
        Assert.All(mesh.Colors.Take(plain.Mesh!.VertexCount), c => Assert.Equal(Color.White, c));
        Assert.All(mesh.Colors.Skip(plain.Mesh.VertexCount), c => Assert.Equal(red, c));
        Assert.Equal(box.Indices.Select(i => i + box.VertexCount), mesh.Indices.Skip(box.Indices.Length));
    }

    [Fact]
    public void AMergedMeshIsMadeWhenFirstReadFromWherePropsStoodAtMerging()
    {
        var group = t.Create("group");
        var first = Prop(group, yellow, Vector3.Zero);
        Prop(group, yellow, new Vector3(4f, 0f, 0f));

        var mesh = StaticBatcher.Combine(group)[0].Mesh!;
        Assert.False(mesh.IsFilled);
        Assert.Equal(2 * first.Mesh!.VertexCount, mesh.VertexCount);
        first.Transform.Position = new Vector3(-50f, 0f, 0f);

        Assert.Equal(-0.5f, mesh.Positions.Min(p => p.X), 3);
        Assert.Equal(4.5f, mesh.Positions.Max(p => p.X), 3);
        Assert.True(mesh.IsFilled);
        Assert.Equal(2f, mesh.Bounds.Center.X, 3);
    }
}
