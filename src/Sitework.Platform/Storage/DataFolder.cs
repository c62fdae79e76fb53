namespace Sitework.Platform;

/// <summary>
/// The folder that holds the player's files: stored settings, the log and the analytics journal. It comes from
/// <c>--data-dir</c>, else the user's configuration folder for this platform; it is created on first use.
/// </summary>
public sealed class DataFolder
{
    public const string AppFolderName = "sitework";
    public const string PrefsFileName = "prefs.json";
    public const string LogFileName = "log.txt";
    public const string AnalyticsFileName = "analytics.jsonl";

    public DataFolder(string path) => Path = System.IO.Path.GetFullPath(path);

    public string Path { get; }
    public string PrefsFile => Combine(PrefsFileName);
    public string LogFile => Combine(LogFileName);
    public string AnalyticsFile => Combine(AnalyticsFileName);

    public string Combine(string fileName) => System.IO.Path.Combine(Path, fileName);

    /// <summary>The folder the game uses: <paramref name="dataDirOption"/> when given, else the platform default.</summary>
    public static DataFolder Resolve(string? dataDirOption) =>
        new(string.IsNullOrWhiteSpace(dataDirOption) ? DefaultPath(Environment.GetEnvironmentVariable, Platform.Current) : dataDirOption);

    /// <summary>
    /// The platform's own place for per-user settings: <c>$XDG_CONFIG_HOME/sitework</c> (else <c>~/.config/sitework</c>)
    /// on Linux and other Unix systems, the roaming application data folder on Windows, and
    /// <c>~/Library/Application Support/sitework</c> on macOS.
    /// </summary>
    public static string DefaultPath(Func<string, string?> environment, PlatformKind platform)
    {
        switch (platform)
        {
            case PlatformKind.Windows:
                return System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), AppFolderName);
            case PlatformKind.MacOS:
                return System.IO.Path.Combine(HomeFolder(environment), "Library", "Application Support", AppFolderName);
            default:
                // The XDG rules ignore a relative value: it would depend on the working folder.
                var xdg = environment("XDG_CONFIG_HOME");
                var configRoot = !string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathRooted(xdg)
                    ? xdg
                    : System.IO.Path.Combine(HomeFolder(environment), ".config");
                return System.IO.Path.Combine(configRoot, AppFolderName);
        }
    }

    /// <summary>Creates the folder if needed; false (with the reason) when it cannot be made or is not a folder.</summary>
    public bool TryEnsureExists(out string? error)
    {
        try
        {
            Directory.CreateDirectory(Path);
            error = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            error = e.Message;
            return false;
        }
    }

    public override string ToString() => Path;

    private static string HomeFolder(Func<string, string?> environment)
    {
        var home = environment("HOME");
        return !string.IsNullOrEmpty(home) ? home : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
    }
}
