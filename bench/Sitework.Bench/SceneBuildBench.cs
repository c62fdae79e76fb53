using System.Diagnostics;
using System.Globalization;
using Sitework.Core;
using Sitework.Platform;
using Sitework.Platform.Rendering;
using Sitework.Platform.Toolkit2D;
using Sitework.Platform.UI;

namespace Sitework.Bench;

/// <summary>
/// How long building the gameplay scene takes in a headless game made the way an autoplay run makes it: the first
/// build of the process (which also pays for compiling the code it runs, as a one-mission run does) and the best
/// of the builds after it. Pictures and merged meshes wait for their first draw, so the bench also times what a
/// desktop first frame adds: reading every picture's pixels and every mesh's vertices once. Run it on its own for
/// a true first build.
/// </summary>
public static class SceneBuildBench
{
    private const int Mission = 1;
    private const int Builds = 8;
    private const double GoalMs = 100;

    public static BenchResult Run()
    {
        double firstMs = 0, bestMs = double.MaxValue, firstReadMs = 0, bestReadMs = double.MaxValue;
        long bytes = 0;
        for (int i = 0; i < Builds; i++)
        {
            GameManager.ResetForNewProcess();
            using var game = GameBoot.Create(new GameOptions { Headless = true, Seed = 1, NoAds = true },
                new FixedStepClock(AutoplayRunner.FrameSeconds), folder: null, new Log());
            game.Settings.SetInt(PrefsKeys.LevelConditions, Mission);
            game.Settings.SetInt(PrefsKeys.Level, Mission);
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            game.Engine.Scenes.LoadNow(SceneNames.GamePlay);
            double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            double readMs = ReadEverything(game.Engine);
            if (i == 0) (firstMs, firstReadMs) = (ms, readMs);
            else (bestMs, bestReadMs) = (Math.Min(bestMs, ms), Math.Min(bestReadMs, readMs));
        }
        var name = string.Create(CultureInfo.InvariantCulture,
            $"scene build (gameplay scene, mission {Mission}; first build {firstMs:0.0} ms; reading all its pictures and meshes once: first {firstReadMs:0.0} ms, best {bestReadMs:0.0} ms; best later build)");
        return new BenchResult(name, bestMs, bytes, string.Create(CultureInfo.InvariantCulture, $"a later build < {GoalMs:0} ms"), bestMs < GoalMs);
    }

    private static double ReadEverything(Engine engine)
    {
        var textures = new HashSet<TextureData>();
        var meshes = new HashSet<MeshData>();
        foreach (var obj in engine.Objects.All)
        {
            foreach (var image in obj.GetComponents<Image>())
                if (image.Sprite != null) textures.Add(image.Sprite.Texture);
            foreach (var sprite in obj.GetComponents<ToolkitSprite>())
                foreach (var name in sprite.Collection?.SpriteNames ?? [])
                    textures.Add(sprite.Collection!.Get(name)!.Texture);
            foreach (var renderer in obj.GetComponents<MeshRenderer>())
            {
                if (renderer.SharedMaterial?.MainTexture != null) textures.Add(renderer.SharedMaterial.MainTexture);
                if (renderer.Mesh != null) meshes.Add(renderer.Mesh);
            }
        }
        long start = Stopwatch.GetTimestamp();
        long sum = 0;
        foreach (var texture in textures) sum += texture.Pixels.Length;
        foreach (var mesh in meshes) sum += mesh.Positions.Length;
        return sum > 0 ? Stopwatch.GetElapsedTime(start).TotalMilliseconds : 0;
    }
}
