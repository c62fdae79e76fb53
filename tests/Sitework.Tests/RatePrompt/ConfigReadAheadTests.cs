/*
 * Exercises ConfigAssets on real files: ReadAhead fetches a record by name, and the next Read of
 * that name returns the outcome with a status. A later Read goes back to the disk.
 */
using Sitework.Services;

namespace Sitework.Tests.Rating;

/// <summary>A record read ahead at start-up reaches its first reader as the file was; later reads see the disk.</summary>
public sealed class ConfigReadAheadTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so every test gets an empty folder and Dispose
    /// removes it.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("sitework-config-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// The path must match the one ConfigAssets looks up, so it is built from the same name and
    /// extension.
    /// </summary>
    private void Write(string bundle) =>
        File.WriteAllText(Path.Combine(folder, RatePromptSettingsLoader.ResourceName + ConfigAssets.Extension), $"{{ \"googlePlayBundleID\": \"{bundle}\" }}");

    [Fact]
    public void The_first_read_takes_the_record_read_ahead_and_the_next_reads_the_file_again()
    {
        var assets = new ConfigAssets(folder);
        Write("com.sitework.first");
        assets.ReadAhead<RatePromptSettings>(RatePromptSettingsLoader.ResourceName);
        var first = assets.Read<RatePromptSettings>(RatePromptSettingsLoader.ResourceName);

        Write("com.sitework.second");
        var second = assets.Read<RatePromptSettings>(RatePromptSettingsLoader.ResourceName);

        Assert.Equal(ConfigReadStatus.Loaded, first.Status);
        Assert.Equal("com.sitework.first", first.Value!.googlePlayBundleID);
        Assert.Equal("com.sitework.second", second.Value!.googlePlayBundleID);
    }

    [Fact]
    public void A_record_missing_when_read_ahead_is_reported_missing_to_its_reader()
    {
        var assets = new ConfigAssets(folder);
        // No file was written, so absence must come back as a status with a null value, not as an
        // exception.
        assets.ReadAhead<RatePromptSettings>(RatePromptSettingsLoader.ResourceName);

        var read = assets.Read<RatePromptSettings>(RatePromptSettingsLoader.ResourceName);

        Assert.Equal(ConfigReadStatus.Missing, read.Status);
        Assert.Null(read.Value);
    }
}
