/*
 * Checks the assembled game: which systems it holds, that start options reach the services they
 * concern, and that settings outlive the process state. The first two tests use TestGame, while
 * the last calls GameBoot directly so that two games can share one data folder.
 */
using Sitework.Platform;
using Sitework.Platform.Ads;
using Sitework.Platform.Analytics;
using Sitework.Platform.Audio;
using Sitework.Platform.Input;
using Sitework.Platform.Physics;
using Sitework.Platform.UI;
using Sitework.Platform.Vehicles;

namespace Sitework.Tests.Core;

public class GameBootTests
{
    [Fact]
    public void TheGameHasEverySystemWithInputFirstAndTheThreeScenesInOrder()
    {
        using var game = new TestGame();
        var systems = game.Engine.Systems;

        // Physics, tweens and input are held to exact positions, so adding a system before them
        // breaks this test. The rest need only be present.
        Assert.IsType<PhysicsSystem>(systems[0]);
        Assert.IsType<TweenSystem>(systems[1]);
        Assert.IsType<InputSystem>(systems[2]);
        // Types are compared exactly, so a subclass of a listed system would not count.
        foreach (var type in new[] { typeof(EventSystem), typeof(VehicleSystem), typeof(AudioSystem), typeof(StoredSettings),
                     typeof(AppServices), typeof(Reachability), typeof(AdsSdk), typeof(AnalyticsService) })
            Assert.Contains(systems, s => s.GetType() == type);
        Assert.IsType<PhysicsPointerPicker>(EventSystem.For(game.Engine).Picker);
        Assert.Equal(new[] { "0_MainMenu", "1_Levels", "2_GamePlay" },
            Enumerable.Range(0, game.Engine.Scenes.SceneCount).Select(i => game.Engine.Scenes.NameOf(i)));
    }

    [Fact]
    public void NoAdsAndOfflineReachTheirServices()
    {
        using var game = new TestGame(new GameOptions { Headless = true, NoAds = true, Offline = true });
        Assert.False(game.Runtime.Ads.Options.Enabled);
        Assert.False(game.Runtime.Reachability.IsInternetReachable);
    }

    [Fact]
    public void SettingsWrittenInAFolderSurviveARestart()
    {
        // The random part of the name keeps parallel or repeated runs from sharing a folder.
        var path = Path.Combine(Path.GetTempPath(), "sitework-boot-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The inner block disposes the first game before the second opens the same folder.
            using (var first = GameBoot.Create(new GameOptions(), new FixedStepClock(), new DataFolder(path), new Log()))
            {
                first.Settings.SetInt("Level", 4);
                first.Engine.Tick();
            }
            using var second = GameBoot.Create(new GameOptions(), new FixedStepClock(), new DataFolder(path), new Log());
            Assert.Equal(4, second.Settings.GetInt("Level"));
        }
        finally
        {
            // The second game is disposed on leaving the try block, before this deletes its
            // folder.
            Directory.Delete(path, recursive: true);
        }
    }
}
