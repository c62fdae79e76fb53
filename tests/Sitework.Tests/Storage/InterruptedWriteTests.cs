using System.Diagnostics;
using Sitework.Platform;
using Sitework.PrefsProbe;

namespace Sitework.Tests.Storage;

/// <summary>
/// A game killed while it writes its settings must leave a file that reads back as one complete set, old or new,
/// and nothing that disturbs the next start; a game that crashes must keep what it saved before the crash.
/// </summary>
public sealed class InterruptedWriteTests : IDisposable
{
    private const int BaselineGeneration = 1000;
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(5)]
    [InlineData(10)]
    [InlineData(20)]
    [InlineData(40)]
    [InlineData(150)]
    public void AWriterKilledAtAnyMomentLeavesACompleteSet(int savesBeforeKill)
    {
        var folder = new DataFolder(temp.Combine("data"));
        var baseline = StoredSettings.Open(folder, new Log());
        ProbeSet.Write(baseline, BaselineGeneration);
        baseline.Save();

        RunProbeAndKill(folder, savesBeforeKill);

        var recorder = new RecordingLogSink();
        var reopened = StoredSettings.Open(folder, new Log(recorder));
        int? generation = ProbeSet.GenerationOf(reopened);
        Assert.NotNull(generation);
        Assert.True(generation >= BaselineGeneration + savesBeforeKill - 1, $"read generation {generation}");
        Assert.Empty(recorder.Entries);
        Assert.Empty(Directory.GetFiles(folder.Path, "*.corrupt-*"));

        // And the store keeps working after the crash.
        reopened.SetInt("after", 1);
        reopened.Save();
        Assert.Equal(1, StoredSettings.Open(folder, new Log(recorder)).GetInt("after"));
        Assert.Empty(recorder.Entries);
    }

    [Fact]
    public void ACrashRightAfterAFrameThatSavedStillLeavesThatSaveOnDisk()
    {
        var folder = new DataFolder(temp.Combine("data"));

        using var process = StartProbe(folder, ProbeSet.CrashMode);
        string errors = process.StandardError.ReadToEnd();
        Assert.True(process.WaitForExit(TimeSpan.FromSeconds(30)), "the probe did not end");

        // It went down through the uncaught exception, not a clean exit.
        Assert.NotEqual(0, process.ExitCode);
        Assert.Contains(ProbeSet.CrashMessage, errors);
        Assert.Equal(ProbeSet.CrashValue, StoredSettings.Open(folder, new Log()).GetInt(ProbeSet.CrashKey));
    }

    private static Process StartProbe(DataFolder folder, string mode)
    {
        string probe = Path.Combine(AppContext.BaseDirectory, "Sitework.PrefsProbe.dll");
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        info.ArgumentList.Add(probe);
        info.ArgumentList.Add(folder.Path);
        info.ArgumentList.Add(mode);
        return Process.Start(info)!;
    }

    private static void RunProbeAndKill(DataFolder folder, int savesBeforeKill)
    {
        using var process = StartProbe(folder, savesBeforeKill.ToString(System.Globalization.CultureInfo.InvariantCulture));
        try
        {
            string? line = process.StandardOutput.ReadLine();
            if (line != ProbeSet.ReadyLine) Assert.Fail($"the probe said '{line}': {process.StandardError.ReadToEnd()}");
        }
        finally
        {
            // The probe has started its next flush; a plain kill (the probe has no children) lands inside it.
            process.Kill();
            process.WaitForExit();
        }
    }
}
