using Sitework.Autopilot;
using Sitework.Core;
using Sitework.Platform;
using Sitework.Tests.GamePlay;

namespace Sitework.Tests.Storage;

/// <summary>A win is on disk by the time the player or a script is told of it, so a kill right then loses nothing.</summary>
[Collection(GamePlayCollection.Name)]
public sealed class WinIsStoredTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("sitework-win-").FullName;

    public WinIsStoredTests() => GameStatics.Reset();

    public void Dispose()
    {
        GameStatics.Reset();
        Directory.Delete(dir, recursive: true);
    }

    /// <summary>What a second process opening the data folder now would read.</summary>
    private int StoredOnDisk(string key)
    {
        var other = StoredSettings.Open(new DataFolder(dir), new Log());
        return other.GetInt(key);
    }

    [Fact]
    public void The_unlock_is_on_disk_when_the_win_panel_comes_up()
    {
        using var game = GameBoot.Create(new GameOptions { Headless = true, Seed = 1, Offline = true, NoAds = true },
            new FixedStepClock(TestEngine.Frame), new DataFolder(dir), new Log());
        game.Settings.SetInt(PrefsKeys.Level, 1);
        game.Settings.SetInt(PrefsKeys.LevelConditions, 1);
        game.Settings.Save();
        game.Engine.Scenes.LoadNow(SceneNames.GamePlay);
        game.Engine.Run(2);

        GamePlayScript.Static!.LevelWin();

        // Within the same frame, before it is drawn and before any frame-end write.
        Assert.Equal(2, StoredOnDisk(PrefsKeys.Level));
    }

    [Fact]
    public void The_autoplay_win_line_is_printed_only_once_the_unlock_is_on_disk()
    {
        const int mission = 4;
        var seen = new List<int>();
        var output = new ReadingWriter(() => seen.Add(StoredOnDisk(PrefsKeys.Level)));

        int code = AutoplayRunner.Run(new GameOptions { Seed = 1, Offline = true, NoAds = true }, new AutoplayMission(mission), output,
            new DataFolder(dir), new Log());

        Assert.Equal(0, code);
        Assert.Equal([mission + 1], seen);
    }

    /// <summary>Calls <paramref name="onLine"/> at the moment a line is written.</summary>
    private sealed class ReadingWriter(Action onLine) : StringWriter
    {
        public override void WriteLine(string? value)
        {
            onLine();
            base.WriteLine(value);
        }
    }
}
