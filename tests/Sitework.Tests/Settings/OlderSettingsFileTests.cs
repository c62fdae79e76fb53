using Sitework.Core;
using Sitework.Platform;
using Sitework.Scenes.Levels;
using Sitework.Scenes.Settings;
using Sitework.Tests.Storage;

namespace Sitework.Tests.Settings;

/// <summary>A settings file written before best times, bindings, HUD scale and frame cap existed loads as it did.</summary>
public sealed class OlderSettingsFileTests
{
    /// <summary>A file as the game wrote it before: progress, answers and the first settings only.</summary>
    private const string OlderFile = """
        {
          "format": 1,
          "ints": { "Level": 4, "levelConditions": 3, "Policy": 1, "ConsentSet": 1, "settings.fullscreen": 0, "settings.windowSize": 1, "settings.invertCameraY": 1 },
          "floats": { "settings.masterVolume": 0.4, "settings.musicVolume": 0.25, "settings.steeringSensitivity": 1.5 },
          "strings": { "TimeSinceOpen": "639338406319950355" }
        }
        """;

    [Fact]
    public void TheOlderFileKeepsItsValuesAndTheNewSettingsStartAtTheirDefaults()
    {
        using var temp = new TempFolder();
        Directory.CreateDirectory(temp.Combine("data"));
        File.WriteAllText(temp.Combine("data", "prefs.json"), OlderFile);
        var log = new RecordingLogSink();

        using var game = GameBoot.Create(new GameOptions { Headless = true, Seed = 1, Offline = true, NoAds = true },
            new FixedStepClock(TestEngine.Frame), new DataFolder(temp.Combine("data")), new Log(log));
        game.Engine.Run(2);
        var settings = GameSettings.For(game.Engine);
        var bindings = InputBindings.For(game.Engine);

        Assert.Equal((4, 3, 1), (game.Settings.GetInt(PrefsKeys.Level), game.Settings.GetInt(PrefsKeys.LevelConditions), game.Settings.GetInt(PrefsKeys.Policy)));
        Assert.Equal((0.4f, 0.25f, 1.5f), (settings.MasterVolume, settings.MusicVolume, settings.SteeringSensitivity));
        Assert.Equal((1, true), (settings.WindowSizeIndex, settings.InvertCameraY));
        Assert.Equal(1f, settings.HudScale);
        Assert.Equal(new FrameCap(60, false), settings.FrameCap);
        Assert.Equal("W / Up", bindings.KeyText(GameAction.Drive));
        Assert.All(Enumerable.Range(1, 8), level => Assert.Null(BestTimes.Best(game.Settings, level)));
        // Nothing in it was taken for damage.
        Assert.Empty(Directory.GetFiles(temp.Combine("data"), "prefs.json.corrupt-*"));
        Assert.False(log.Contains("stored settings", LogLevel.Warning));
    }
}
