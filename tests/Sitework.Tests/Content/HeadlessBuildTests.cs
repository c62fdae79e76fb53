/*
 * Builds whole gameplay scenes and checks which of their textures and meshes have really been
 * filled with data. Pictures gathers the textures that the scene's objects refer to, while the
 * mesh tests query the renderers directly and tell single models from merged ones by the batch
 * object's name. The IsPainted and IsFilled flags then show whether any work was done. One further
 * test reads the vehicle bodies' vertices to check where the beacons sit.
 */
using Sitework.Platform.Rendering;
using Sitework.Platform.Toolkit2D;
using Sitework.Platform.UI;
using Sitework.Scenes;
using Sitework.Scenes.GamePlay.World;
using Sitework.Tests.GamePlay;
using Sitework.Tests.Missions;

namespace Sitework.Tests.Content;

/// <summary>Nothing draws headless, so building the gameplay scene there must neither paint pictures nor fill merged meshes.</summary>
[Collection(GamePlayCollection.Name)]
public class HeadlessBuildTests
{
    /// <summary>
    /// Yields lazily and may give the same texture many times, so callers remove duplicates. For
    /// toolkit sprites it takes every picture in the collection, not just the one being shown;
    /// objects without a picture are passed over.
    /// </summary>
    private static IEnumerable<TextureData> Pictures(Platform.Engine engine)
    {
        foreach (var obj in engine.Objects.All)
        {
            foreach (var image in obj.GetComponents<Image>())
                if (image.Sprite != null) yield return image.Sprite.Texture;
            foreach (var sprite in obj.GetComponents<ToolkitSprite>())
                foreach (var name in sprite.Collection?.SpriteNames ?? [])
                    yield return sprite.Collection!.Get(name)!.Texture;
            foreach (var renderer in obj.GetComponents<MeshRenderer>())
                if (renderer.SharedMaterial?.MainTexture != null) yield return renderer.SharedMaterial.MainTexture;
            foreach (var particles in obj.GetComponents<ParticleSystem>())
                if (particles.Texture != null) yield return particles.Texture;
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void TheGameplaySceneShowsManyPicturesAndPaintsNoneOfThem(int level)
    {
        using var scene = new GamePlayFixture(level);
        scene.Frames(10);

        var pictures = Pictures(scene.Engine).Distinct().ToList();

        // Guards the next check, which would pass on an empty list if the search found nothing.
        Assert.True(pictures.Count > 20, $"only {pictures.Count} pictures found");
        var painted = pictures.Where(p => p.IsPainted).Select(p => p.Name).ToList();
        Assert.True(painted.Count == 0, "painted headless: " + string.Join(", ", painted));
    }

    /// <summary>The vehicles, props and loads are painted models, built only when drawn: a headless run of any mission builds none.</summary>
    [Theory]
    [MemberData(nameof(MissionRow.Numbers), MemberType = typeof(MissionRow))]
    public void AHeadlessMissionBuildsNoneOfItsPaintedModels(int level)
    {
        // Headless is asked for explicitly here; the beacon test leaves the options out.
        using var scene = new GamePlayFixture(level, new GameOptions { Headless = true });
        scene.Frames(10);

        // Vertex colours mark the painted models. Merged batches are left out because they have a
        // test of their own. The query may read only properties that do not fill a mesh, or it
        // would cause the very work it looks for.
        var models = scene.Engine.Objects.All.SelectMany(o => o.GetComponents<MeshRenderer>())
            .Where(r => r.Mesh is { HasColors: true } && r.GameObject.Name != StaticBatcher.BatchObjectName)
            .Select(r => r.Mesh!).Distinct().ToList();

        Assert.True(models.Count > 40, $"only {models.Count} painted models found");
        // Collects names instead of stopping at the first, so that a failure lists every model
        // that was built.
        var built = models.Where(m => m.IsFilled).Select(m => m.Name).ToList();
        Assert.True(built.Count == 0, "built headless: " + string.Join(", ", built));
    }

    /// <summary>In a window the models are built for drawing, and every vehicle's beacon stands on its cab roof.</summary>
    [Fact]
    public void ShownTheBeaconsStandOnTheCabRoofs()
    {
        using var scene = new GamePlayFixture(1);
        scene.Frames(2);

        var beacons = scene.Engine.Objects.All.Where(o => o.Name == MovingProps.BeaconName).ToList();

        Assert.True(beacons.Count >= 5, $"only {beacons.Count} beacons");
        foreach (var beacon in beacons)
        {
            // A beacon is a child of the vehicle body, so its local position and the body's
            // vertices share one coordinate space and their heights compare directly.
            var body = beacon.Transform.Parent!.GameObject.GetComponent<MeshRenderer>()!.Mesh!;
            float top = body.Positions.Max(p => p.Y);
            // The beacon may sit lower than the body's highest vertex by up to the roof tolerance,
            // but no more than a millimetre above it.
            Assert.InRange(beacon.Transform.LocalPosition.Y, top - RoofMount.RoofTolerance, top + 1e-3f);
            // An absolute height as well, since the check against the body alone would also pass
            // on a body that was far too low.
            Assert.True(beacon.Transform.LocalPosition.Y > 1.5f, $"{beacon.Transform.Parent!.GameObject.Name}'s beacon at {beacon.Transform.LocalPosition}");
        }
    }

    [Fact]
    public void TheGameplaySceneMergesItsPropsButFillsNoMergedMesh()
    {
        using var scene = new GamePlayFixture(1);
        scene.Frames(10);

        var merged = scene.Engine.Objects.All.Where(o => o.Name == StaticBatcher.BatchObjectName)
            .Select(o => o.GetComponent<MeshRenderer>()!.Mesh!).ToList();

        // Proves that merging took place; without merged meshes the next check would have nothing
        // to test.
        Assert.True(merged.Count > 20, $"only {merged.Count} merged meshes");
        Assert.DoesNotContain(merged, m => m.IsFilled);
    }
}
