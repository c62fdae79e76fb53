using Sitework.Platform;

namespace Sitework.Bench;

/// <summary>
/// A frame that changes one stored setting, with the game's dozen keys in the store: the whole flush (write the
/// temporary file, fsync, rename) lands in that frame, so it must stay well inside a 60 Hz frame.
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
            var (ms, bytes) = Measure.Frames(() =>
            {
                settings.SetInt("NrOfEvents", ++counter);
                engine.Tick();
            }, warmup: 20, frames: 200);
            return new BenchResult("stored settings (one change per frame, flushed with fsync)", ms, bytes, $"< {GoalMs} ms", ms < GoalMs);
        }
        finally
        {
            Directory.Delete(path, recursive: true);
        }
    }
}
