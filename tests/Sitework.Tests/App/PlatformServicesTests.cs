/*
 * Runs an engine with its platform services through one short session in a temporary folder, then
 * reads back the setting and the log lines that the session left there.
 */
using Sitework.Platform;
using Sitework.Tests.Storage;

namespace Sitework.Tests.App;

public sealed class PlatformServicesTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void AGameRunLeavesItsSettingsAndLogInTheDataFolder()
    {
        var folder = new DataFolder(temp.Combine("data"));
        Directory.CreateDirectory(folder.Path);
        // Truncated JSON, so opening the settings must survive it, and this gives the first
        // warning; the refused link gives the second.
        File.WriteAllText(folder.PrefsFile, "{ damaged");

        var engine = new Engine(new EngineOptions { Clock = new FixedStepClock(1f / 60f), Log = new Log() });
        var services = PlatformServices.Install(engine, folder, offline: true, opener: new RecordingUrlOpener());
        engine.GetSystem<StoredSettings>()!.SetInt("Level", 3);
        engine.Tick();
        engine.GetSystem<AppServices>()!.OpenUrl("file:///etc/passwd");
        engine.Shutdown();
        // The log is closed before its lines are read back below.
        services.LogFile.Dispose();

        Assert.False(engine.GetSystem<Reachability>()!.IsInternetReachable);
        Assert.Equal(3, StoredSettings.Open(folder, new Log()).GetInt("Level"));
        string[] lines = File.ReadAllLines(folder.LogFile);
        Assert.Equal(2, lines.Length);
        Assert.All(lines, line => Assert.StartsWith("warning: ", line));
        Assert.Contains("prefs.json", lines[0]);
        Assert.Contains("file:///etc/passwd", lines[1]);
    }
}
