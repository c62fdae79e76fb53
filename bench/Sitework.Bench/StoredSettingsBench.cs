using System.Globalization;
using Sitework.Platform;

namespace Sitework.Bench;

/// <summary>
/// A frame that changes one stored setting, with the game's dozen keys in the store. The frame only hands the set
/// to the writer, so it must cost next to nothing; the flush itself (write the temporary file, fsync, rename) is
/// timed too, as a Save that waits for it, and must stay well inside a 60 Hz frame on this disk.
/// </summary>
public static class StoredSettingsBench
{
    private const double GoalMs = 4.0;
    private static readonly string[] GameKeys =
        ["Level", "levelConditions", "Coins", "Policy", "Rate", "ConsentSet", "NrOfSessions", "NrOfEvents", "FirstShow"];

    public static BenchResult Run()
    {
        string path = Path.Combine(Path.GetTempPath(), "sitework-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            var engine = new Engine(new EngineOptions { Log = new Log() });
            var settings = StoredSettings.Open(new DataFolder(path), engine.Log);
            engine.AddSystem(settings);
            foreach (var key in GameKeys) settings.SetInt(key, 1);
            settings.SetFloat("TimeSinceStart", 12.5f);
            settings.SetString("TimeSinceOpen", "638400000000000000");

            int counter = 0;
            var (frameMs, bytes) = Measure.Frames(() =>
            {
                settings.SetInt("NrOfEvents", ++counter);
                engine.Tick();
            }, warmup: 20, frames: 200);
            settings.WaitForWrites();
            var (saveMs, _) = Measure.Frames(() =>
            {
                settings.SetInt("NrOfEvents", ++counter);
                settings.Save();
            }, warmup: 20, frames: 200);
            var name = string.Create(CultureInfo.InvariantCulture,
                $"stored settings (one change per frame, handed to the writer; a Save that waits for the fsync: {saveMs:0.000} ms)");
            return new BenchResult(name, frameMs, bytes, $"both < {GoalMs} ms", frameMs < GoalMs && saveMs < GoalMs);
        }
        finally
        {
            Directory.Delete(path, recursive: true);
        }
    }
}
