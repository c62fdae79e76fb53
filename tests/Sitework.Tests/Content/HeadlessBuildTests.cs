using Sitework.Platform.Rendering;
using Sitework.Platform.Toolkit2D;
using Sitework.Platform.UI;
using Sitework.Tests.GamePlay;

namespace Sitework.Tests.Content;

/// <summary>Nothing draws headless, so building the gameplay scene there must neither paint pictures nor fill merged meshes.</summary>
[Collection(GamePlayCollection.Name)]
public class HeadlessBuildTests
{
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

        Assert.True(pictures.Count > 20, $"only {pictures.Count} pictures found");
        var painted = pictures.Where(p => p.IsPainted).Select(p => p.Name).ToList();
        Assert.True(painted.Count == 0, "painted headless: " + string.Join(", ", painted));
    }

    [Fact]
    public void TheGameplaySceneMergesItsPropsButFillsNoMergedMesh()
    {
        using var scene = new GamePlayFixture(1);
        scene.Frames(10);

        var merged = scene.Engine.Objects.All.Where(o => o.Name == StaticBatcher.BatchObjectName)
            .Select(o => o.GetComponent<MeshRenderer>()!.Mesh!).ToList();

        Assert.True(merged.Count > 20, $"only {merged.Count} merged meshes");
        Assert.DoesNotContain(merged, m => m.IsFilled);
    }
}
