/*
 * The tests compare work done on several threads with the same work done on one, for whole scenes
 * and for single pictures and meshes. Pictures and meshes are lazy: the first read of their data
 * runs the painter or filler, so a test must check whether something was painted before it reads
 * the data. Scene tests build one game after another, copy what each shows into a Snapshot, and
 * reset the class-wide state in between. The threading tests hold their readers at a barrier and
 * use painters that yield midway, to make an early read likely to show.
 */
using System.Numerics;
using Sitework.Content;
using Sitework.Core;
using Sitework.Desktop;
using Sitework.Platform;
using Sitework.Platform.Rendering;
using Sitework.Platform.Toolkit2D;
using Sitework.Platform.UI;
using Sitework.Tests.GamePlay;
using Sitework.Tests.Missions;

namespace Sitework.Tests.Rendering;

/// <summary>
/// The first scene is built and painted on workers while the window opens: the pictures must come out the same
/// bytes as painted one by one on the main thread, and a picture read on two threads at once painted once, whole.
/// </summary>
[Collection(GamePlayCollection.Name)]
public sealed class BackgroundPaintingTests : IDisposable
{
    [Theory]
    [InlineData(SceneNames.MainMenu)]
    [InlineData(SceneNames.Levels)]
    [InlineData(SceneNames.GamePlay)]
    public void A_scene_built_and_painted_on_workers_shows_the_same_pictures_and_meshes_as_one_painted_in_turn(string scene)
    {
        Snapshot expected, actual;
        using (var inTurn = new TestGame())
        {
            inTurn.Engine.Scenes.LoadNow(scene);
            expected = Snapshot.Of(inTurn.Engine);
        }
        // Class-wide state left by the first game would otherwise carry over into the second and
        // could change what it builds.
        ResetStatics();
        using (var onWorkers = new TestGame())
        {
            var painting = BackgroundPainting.Start(onWorkers.Engine, () => onWorkers.Engine.Scenes.LoadNow(scene));
            painting.Finish();
            // This has to come before the snapshot, because reading the pixels would itself paint
            // whatever the workers had missed.
            Assert.All(Shown(onWorkers.Engine).Pictures, picture => Assert.True(picture.IsPainted, picture.Name));
            Assert.All(Shown(onWorkers.Engine).Meshes, mesh => Assert.True(mesh.IsFilled, mesh.Name));
            actual = Snapshot.Of(onWorkers.Engine);
        }
        ResetStatics();

        // Two empty snapshots would be equal, so this keeps the comparison from passing on
        // nothing.
        Assert.NotEmpty(actual.Names);
        Assert.Equal(expected.Names, actual.Names);
        for (int i = 0; i < expected.Pixels.Count; i++)
            Assert.True(expected.Pixels[i].AsSpan().SequenceEqual(actual.Pixels[i]), $"picture {i} '{expected.Names[i]}' differs");
        // Equal names already fix the number of pictures, but meshes are compared without names,
        // so their count needs its own check.
        Assert.Equal(expected.Positions.Count, actual.Positions.Count);
        for (int i = 0; i < expected.Positions.Count; i++) Assert.Equal(expected.Positions[i], actual.Positions[i]);
    }

    /// <summary>
    /// A mission loaded over frames while workers paint and fill what each build step made (as the window does
    /// between frames): the live scene shows the same pictures and meshes as one built in a single go.
    /// </summary>
    [Theory]
    [MemberData(nameof(MissionRow.Numbers), MemberType = typeof(MissionRow))]
    public void A_mission_loaded_over_frames_while_workers_paint_ahead_shows_what_a_single_go_shows(int mission)
    {
        Snapshot expected, actual;
        using (var inTurn = new TestGame())
        {
            inTurn.Settings.SetInt(PrefsKeys.LevelConditions, mission);
            inTurn.Engine.Scenes.LoadNow(SceneNames.GamePlay);
            expected = Snapshot.Of(inTurn.Engine);
        }
        ResetStatics();
        using (var ahead = new TestGame())
        {
            // The mission number is stored before the load starts, since the scene build takes its
            // mission from the settings.
            ahead.Settings.SetInt(PrefsKeys.LevelConditions, mission);
            var painting = new LoadAheadPainting(ahead.Engine);
            var load = ahead.Engine.Scenes.LoadSceneAsync(SceneNames.GamePlay)!;
            int frames = 0;
            // Each turn runs one frame of the load and then hands what that frame made to the
            // workers, the order the window follows.
            while (!load.IsDone)
            {
                ahead.Frames(1);
                painting.AfterFrame();
                frames++;
            }
            // A load finished in one or two frames would leave hardly any gap between build steps
            // for the workers to use.
            Assert.True(frames >= 3, $"the load took {frames} frames");
            // Reading here also paints anything not yet done, so this test vouches for the content
            // and not for how much was painted ahead.
            actual = Snapshot.Of(ahead.Engine);
        }
        ResetStatics();

        Assert.Equal(expected.Names, actual.Names);
        for (int i = 0; i < expected.Pixels.Count; i++)
            Assert.True(expected.Pixels[i].AsSpan().SequenceEqual(actual.Pixels[i]), $"picture {i} '{expected.Names[i]}' differs");
        Assert.Equal(expected.Positions.Count, actual.Positions.Count);
        for (int i = 0; i < expected.Positions.Count; i++) Assert.Equal(expected.Positions[i], actual.Positions[i]);
    }

    /// <summary>A merged mesh and the parts it reads, read on many threads at once: each filled once, never seen half filled.</summary>
    [Fact]
    public async Task Meshes_filled_on_many_threads_at_once_come_out_whole_and_each_is_filled_once()
    {
        const int Threads = 8, Parts = 4, Vertices = 3000;
        for (int round = 0; round < 20; round++)
        {
            int fills = 0;
            var parts = Enumerable.Range(0, Parts).Select(k => new MeshData(Vertices, Vertices, withColors: false, fillOnFirstRead: mesh =>
            {
                Interlocked.Increment(ref fills);
                for (int i = 0; i < Vertices; i++)
                {
                    // Z is 1 at every vertex while a new array holds zeros, so an unfilled
                    // position can be recognised by its Z.
                    mesh.Positions[i] = new Vector3(k, i, 1f);
                    mesh.Indices[i] = i;
                    if (i % 500 == 0) Thread.Yield(); // a reader let in early would find it half done
                }
            }, name: "part " + k)).ToArray();
            var merged = new MeshData(Vertices * Parts, Vertices * Parts, withColors: false, fillOnFirstRead: mesh =>
            {
                Interlocked.Increment(ref fills);
                for (int k = 0; k < Parts; k++)
                {
                    // Reading a part from inside the merged mesh's filler sets off that part's own
                    // first fill, or waits for the thread already doing it.
                    parts[k].Positions.CopyTo(mesh.Positions, k * Vertices);
                    // Indices shift by the vertices of the parts before: index 5 of part 2 becomes
                    // 2 * 3000 + 5 = 6005.
                    for (int i = 0; i < Vertices; i++) mesh.Indices[k * Vertices + i] = k * Vertices + parts[k].Indices[i];
                }
            }, name: "merged");
            using var start = new Barrier(Threads);
            var readers = Enumerable.Range(0, Threads).Select(t => Task.Factory.StartNew(() =>
            {
                start.SignalAndWait();
                // Even threads read the merged mesh, and odd ones read part 1 or 3 directly. Parts
                // 1 and 3 are thus contested from both sides, while parts 0 and 2 are filled only
                // through the merged mesh.
                var mesh = t % 2 == 0 ? merged : parts[t % Parts];
                return (mesh, Positions: (Vector3[])mesh.Positions.Clone(), mesh.Bounds);
            }, TaskCreationOptions.LongRunning)).ToArray();
            var results = await Task.WhenAll(readers);

            // Four parts and the merged mesh make five fills, however many threads asked.
            Assert.Equal(Parts + 1, fills);
            foreach (var (mesh, positions, bounds) in results)
            {
                Assert.All(positions, p => Assert.Equal(1f, p.Z));
                // Bounds worked out from a half-filled mesh would differ from those recomputed
                // from the copied positions.
                Assert.Equal(BoundingSphere.Around(positions), bounds);
            }
        }
    }

    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the constructor and Dispose
    /// reset the statics around every one of them.
    /// </summary>
    public BackgroundPaintingTests() => ResetStatics();

    public void Dispose() => ResetStatics();

    private static void ResetStatics()
    {
        GameStatics.Reset();
        Sitework.Services.MobAdsNetwork.ResetForNewProcess();
        Sitework.Services.RewardedVideo.ResetForNewProcess();
        Sitework.Services.ServerIconAD.ResetForNewProcess();
        Sitework.Effects.BgSoundController.ResetForNewProcess();
    }

    /// <summary>The scene's pictures (names and bytes) and mesh positions, read on this thread.</summary>
    private sealed record Snapshot(List<string> Names, List<byte[]> Pixels, List<Vector3[]> Positions)
    {
        /// <summary>
        /// The arrays are cloned, so the snapshot stays valid after its game has been disposed and
        /// the next one built.
        /// </summary>
        public static Snapshot Of(Engine engine)
        {
            var (pictures, meshes) = Shown(engine);
            return new Snapshot(pictures.Select(p => p.Name).ToList(), pictures.Select(p => (byte[])p.Pixels.Clone()).ToList(),
                meshes.Select(m => (Vector3[])m.Positions.Clone()).ToList());
        }
    }

    [Fact]
    public void A_failure_in_the_scene_build_reaches_the_main_thread_as_itself()
    {
        using var game = new TestGame();
        var painting = BackgroundPainting.Start(game.Engine, () => throw new InvalidOperationException("no ground"));

        // Assert.Throws accepts only the exact type, so an AggregateException wrapped around the
        // failure would not pass.
        var thrown = Assert.Throws<InvalidOperationException>(painting.Finish);
        Assert.Equal("no ground", thrown.Message);
    }

    [Fact]
    public void A_window_icon_handed_over_is_painted_with_the_scene()
    {
        using var game = new TestGame();
        var icon = GameIcon.PaintedOnFirstRead();

        BackgroundPainting.Start(game.Engine, () => game.Engine.Scenes.LoadNow(SceneNames.MainMenu), icon).Finish();

        // Checked before the next line reads the pixels, which would paint the icon anyway.
        Assert.True(icon.IsPainted);
        Assert.Equal(GameIcon.Paint().Pixels, icon.Pixels);
    }

    /// <summary>
    /// Tinted pictures made from one shared picture, all read on many threads at once: the shared one is painted
    /// once, and nobody sees it, or a tinted one, before its painter has finished.
    /// </summary>
    [Fact]
    public async Task Pictures_painted_on_many_threads_at_once_come_out_whole_and_a_shared_one_is_painted_once()
    {
        const int Size = 64, Threads = 8, Tints = 6;
        // The reference is painted on this thread alone, before any reader starts.
        var byHand = Shared(Size, out _).Pixels;
        for (int round = 0; round < 20; round++)
        {
            var shared = Shared(Size, out var paints);
            var tinted = Enumerable.Range(0, Tints).Select(k => Tinted(shared, k)).ToArray();
            using var start = new Barrier(Threads);
            // Threads of their own: pool threads held at the barrier would wait for the pool to grow.
            var readers = Enumerable.Range(0, Threads).Select(t => Task.Factory.StartNew(() =>
            {
                start.SignalAndWait();
                var seen = new List<byte[]> { shared.Pixels };
                // Half the threads walk the tints backwards, so different tinted pictures compete
                // for the shared one at the same moment.
                foreach (var picture in t % 2 == 0 ? tinted : tinted.Reverse()) seen.Add(picture.Pixels);
                return seen.Select(p => (byte[])p.Clone()).ToList();
            }, TaskCreationOptions.LongRunning)).ToArray();
            var results = await Task.WhenAll(readers);

            Assert.Equal(1, paints());
            foreach (var seen in results)
            {
                Assert.Equal(byHand, seen[0]);
            }
            for (int t = 0; t < Threads; t++)
            {
                var seen = results[t];
                // Position 0 holds the shared picture, so tints start at 1. For an odd thread tint
                // 0 was read last and sits at 1 + 5 = 6.
                for (int k = 0; k < Tints; k++)
                    Assert.Equal(Tinted(Shared(Size, out _), k).Pixels, seen[1 + (t % 2 == 0 ? k : Tints - 1 - k)]);
            }
        }
    }

    private static TextureData Shared(int size, out Func<int> paints)
    {
        int count = 0;
        // A function rather than a number, because painting happens after this method returns and
        // a plain out value would stay at 0.
        paints = () => count;
        return new TextureData(size, size, paintOnFirstRead: texture =>
        {
            Interlocked.Increment(ref count);
            var painter = new PixelPainter(texture);
            // Painted in strokes with a yield between, so a reader let in early would find it half done.
            for (int ring = 1; ring < size / 2; ring += 4)
            {
                painter.Fill(PixelPainter.Ring(new Vector2(size / 2f), ring + 2, ring), SitePalette.SafetyOrange);
                Thread.Yield();
            }
        }, name: "shared");
    }

    private static TextureData Tinted(TextureData under, int k) => new(under.Width, under.Height, paintOnFirstRead: texture =>
    {
        // This read paints the shared picture first if nobody has, which is the nested case the
        // test is after.
        var source = under.Pixels;
        var target = texture.Pixels;
        // Tint k keeps (k + 1) / 8 of each byte: 200 under tint 3 becomes 200 * 4 / 8 = 100. With
        // six tints the factor stays below 1, so the result fits a byte.
        for (int i = 0; i < source.Length; i++) target[i] = (byte)(source[i] * (k + 1) / 8);
    }, name: "tinted " + k);

    /// <summary>Every picture and mesh the scene's objects show, in the order the objects list them.</summary>
    private static (List<TextureData> Pictures, List<MeshData> Meshes) Shown(Engine engine)
    {
        // A picture or mesh used by several objects is listed once per use. Snapshots are compared
        // by position, so both games must list their objects in the same order.
        var pictures = new List<TextureData>();
        var meshes = new List<MeshData>();
        foreach (var renderer in RenderWorld.For(engine).Renderers)
        {
            if (renderer.Mesh != null) meshes.Add(renderer.Mesh);
            if (renderer.SharedMaterial?.MainTexture is { } texture) pictures.Add(texture);
        }
        foreach (var obj in engine.Objects.All)
        {
            foreach (var image in obj.GetComponents<Image>())
                if (image.Sprite?.Texture is { } texture) pictures.Add(texture);
            // Takes every picture in the sprite's collection, not only the one on show, because an
            // animation may switch to any of them.
            foreach (var sprite in obj.GetComponents<ToolkitSprite>())
                if (sprite.Collection != null)
                    foreach (var name in sprite.Collection.SpriteNames)
                        if (sprite.Collection.Get(name)?.Texture is { } texture) pictures.Add(texture);
        }
        return (pictures, meshes);
    }
}
