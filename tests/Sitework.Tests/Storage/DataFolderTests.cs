/*
 * Checks where the data folder ends up. DefaultPath takes its environment lookup and platform kind
 * as arguments, so the Unix and macOS rules are tested without changing real variables, while
 * Resolve is given an explicit folder.
 */
using Sitework.Platform;

namespace Sitework.Tests.Storage;

public sealed class DataFolderTests
{
    /// <summary>
    /// An absolute XDG_CONFIG_HOME is used as it is; null, empty and "relative/cfg" end up in
    /// .config under HOME.
    /// </summary>
    [Theory]
    [InlineData("/home/p/.cfg", "/home/p", "/home/p/.cfg/sitework")]
    [InlineData(null, "/home/p", "/home/p/.config/sitework")]
    [InlineData("", "/home/p", "/home/p/.config/sitework")]
    [InlineData("relative/cfg", "/home/p", "/home/p/.config/sitework")]
    public void OnUnixTheFolderFollowsXdgConfigHome(string? xdg, string home, string expected)
    {
        if (OperatingSystem.IsWindows()) return;
        var environment = new Dictionary<string, string?> { ["XDG_CONFIG_HOME"] = xdg, ["HOME"] = home };
        Assert.Equal(expected, DataFolder.DefaultPath(name => environment.GetValueOrDefault(name), PlatformKind.Unix));
    }

    [Fact]
    public void OnMacOSTheFolderIsUnderApplicationSupport()
    {
        if (OperatingSystem.IsWindows()) return;
        // Names other than HOME answer "/ignored", so a path built from XDG_CONFIG_HOME would fail
        // here.
        Assert.Equal("/Users/p/Library/Application Support/sitework",
            DataFolder.DefaultPath(name => name == "HOME" ? "/Users/p" : "/ignored", PlatformKind.MacOS));
    }

    [Fact]
    public void TheDataDirOptionWinsAndNamesTheFiles()
    {
        var folder = DataFolder.Resolve("some/dir");
        Assert.Equal(Path.GetFullPath("some/dir"), folder.Path);
        Assert.Equal(Path.Combine(folder.Path, "prefs.json"), folder.PrefsFile);
        Assert.Equal(Path.Combine(folder.Path, "log.txt"), folder.LogFile);
        Assert.Equal(Path.Combine(folder.Path, "analytics.jsonl"), folder.AnalyticsFile);
    }
}
