using Sitework.Core;
using Sitework.Faults;
using Sitework.Platform;
using Sitework.Tests.GamePlay;
using Sitework.Tests.Storage;

namespace Sitework.Tests.Faults;

/// <summary>
/// The whole game started on a data folder whose settings file is damaged, odd or no file at all: it starts, ends,
/// keeps the damaged file aside as it was (with a warning) and leaves settings the next start reads cleanly.
/// </summary>
[Collection(GamePlayCollection.Name)]
public sealed class SettingsFuzzTests : IDisposable
{
    /// <summary>A start that has not ended by then is stuck for good (a read that never returns).</summary>
    private static readonly TimeSpan HangLimit = TimeSpan.FromSeconds(60);

    private const int RandomSeed = 20261225;
    private const int RandomCases = 24;

    private readonly TempFolder temp = new();

    public SettingsFuzzTests() => GameStatics.Reset();

    public void Dispose()
    {
        GameStatics.Reset();
        temp.Dispose();
    }

    public static TheoryData<string> Named() => new(SettingsDamage.Fixed().Select(c => c.Name));

    [Theory]
    [MemberData(nameof(Named))]
    public void AStartSurvivesTheFileAndLeavesOneTheNextStartReads(string name)
    {
        var c = SettingsDamage.Fixed().Single(x => x.Name == name);
        var outcome = SettingsTrial.RunInProcess(c, temp.Combine("data"), HangLimit);
        Assert.True(outcome.Clean, outcome.ToString());
    }

    [Fact]
    public void RandomDamageIsEitherReadWholeOrKeptAside()
    {
        var misses = SettingsDamage.Cases(RandomSeed, RandomCases)
            .Where(c => c.Expect == SettingsExpectation.ReadOrKeptAside)
            .Select((c, i) => SettingsTrial.RunInProcess(c, temp.Combine("random" + i), HangLimit))
            .Where(o => !o.Clean)
            .Select(o => o.ToString())
            .ToList();
        Assert.True(misses.Count == 0, $"seed {RandomSeed}: " + string.Join("\n", misses));
    }

    [Fact]
    public void AFolderInTheSettingsFilesPlaceIsMovedAsideAndProgressIsSavedAgain()
    {
        var folder = new DataFolder(temp.Combine("data"));
        string inside = Path.Combine(folder.PrefsFile, "note.txt");
        Directory.CreateDirectory(folder.PrefsFile);
        File.WriteAllText(inside, "kept");
        var log = new RecordingLogSink();

        var settings = StoredSettings.Open(folder, new Log(log));
        settings.SetInt(PrefsKeys.Level, 3);
        settings.Save();

        Assert.True(settings.IsPersistent);
        Assert.Equal(3, StoredSettings.Open(folder, new Log()).GetInt(PrefsKeys.Level));
        string aside = Assert.Single(SettingsVerdict.AsideNames(folder.Path));
        Assert.Equal("kept", File.ReadAllText(Path.Combine(folder.Path, aside, "note.txt")));
        Assert.True(log.Contains("it is a folder", LogLevel.Warning));
    }
}
