using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Sitework;

/// <summary>The game's command line: every option of README.md, parsed into <see cref="GameOptions"/>.</summary>
public static class CommandLine
{
    public static RootCommand Build(Func<GameOptions, int> run)
    {
        var headless = new Option<bool>("--headless") { Description = "Run without a window on a fixed 1/60 s clock, as fast as the machine allows" };
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for settings, log and analytics (default: the user's config folder)" };
        int missions = Scenes.GamePlay.Missions.MissionRegistry.Count;
        var level = Whole("--level", $"Start mission N (1..{missions}) directly", 1, missions, "a mission number");
        var autoplay = Whole("--autoplay", $"Let the autopilot play mission N (1..{missions})", 1, missions, "a mission number");
        var windowed = new Option<string?>("--windowed") { Description = "Window size, as WxH (default 1280x720)" };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Start in fullscreen" };
        var screenshot = new Option<string?>("--screenshot") { Description = "Save the frame shown at --at seconds to FILE, then quit" };
        var at = Seconds("--at", "Game time in seconds for --screenshot");
        var quitAfter = Seconds("--quit-after", "Quit cleanly after this many seconds of the run");
        var offline = new Option<bool>("--offline") { Description = "Behave as if there were no network" };
        var noAds = new Option<bool>("--no-ads") { Description = "Turn the simulated ads off" };
        var seed = Whole("--seed", "Seed for every random choice the game makes", int.MinValue, int.MaxValue, "a whole number");
        var bench = new Option<bool>("--bench") { Description = "Uncapped frame rate, for measuring" };
        var showcase = new Option<bool>("--showcase") { Description = "Open the look-check showcase scene" };
        var adsTest = new Option<bool>("--ads-test") { Description = "Open the developer panel for the ads" };
        var verbose = new Option<bool>("--verbose") { Description = "Print every log line on the console, not only warnings and errors (log.txt in the data folder always has them all)" };
        var feedUrl = new Option<string?>("--feed-url") { Description = "The cross-promotion feed to fetch, an http or https address (headless runs fetch none unless given one)" };
        feedUrl.Validators.Add(result =>
        {
            var text = result.GetValueOrDefault<string?>();
            if (text != null && !(Uri.TryCreate(text, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https"))
                result.AddError($"--feed-url expects an http or https address, not '{text}'");
        });

        windowed.Validators.Add(result =>
        {
            var text = result.GetValueOrDefault<string?>();
            if (text != null && ParseSize(text) == null) result.AddError($"--windowed expects WxH, such as 1280x720, not '{text}'");
        });

        screenshot.Validators.Add(result =>
        {
            if (result.GetValueOrDefault<string?>() != null && result.Parent is { } command && command.GetResult(headless) is { } h && h.GetValueOrDefault<bool>())
                result.AddError("--screenshot needs a window to take the picture from; leave out --headless");
        });

        var root = new RootCommand("Sitework: drive and operate construction vehicles through eight missions on one site.")
        {
            headless, dataDir, level, autoplay, windowed, fullscreen, screenshot, at, quitAfter, offline, noAds, seed, bench, showcase, adsTest, feedUrl, verbose,
        };
        root.SetAction(parse => run(new GameOptions
        {
            Headless = parse.GetValue(headless),
            DataDir = parse.GetValue(dataDir),
            Level = parse.GetValue(level),
            Autoplay = parse.GetValue(autoplay),
            Windowed = parse.GetValue(windowed) is { } w ? ParseSize(w) : null,
            Fullscreen = parse.GetValue(fullscreen),
            Screenshot = parse.GetValue(screenshot),
            ScreenshotAt = parse.GetValue(at),
            QuitAfter = parse.GetValue(quitAfter),
            Offline = parse.GetValue(offline),
            NoAds = parse.GetValue(noAds),
            Seed = parse.GetValue(seed),
            Bench = parse.GetValue(bench),
            Showcase = parse.GetValue(showcase),
            AdsTest = parse.GetValue(adsTest),
            FeedUrl = parse.GetValue(feedUrl),
            Verbose = parse.GetValue(verbose),
        }));
        return root;
    }

    /// <summary>
    /// Parses the command line and runs the game with it. A value out of its range or of the wrong kind is reported
    /// in plain words and answers 2, before anything is started or stored.
    /// </summary>
    public static int Run(string[] args, Func<GameOptions, int> run, TextWriter? errors = null)
    {
        var parse = Build(run).Parse(args);
        if (parse.Errors.Count == 0) return parse.Invoke();
        errors ??= Console.Error;
        foreach (var error in parse.Errors) errors.WriteLine(error.Message);
        errors.WriteLine("See --help for every option.");
        return UsageError;
    }

    /// <summary>The exit code for a command line the game cannot run with.</summary>
    public const int UsageError = 2;

    private static Option<int?> Whole(string name, string description, int min, int max, string what) => new(name)
    {
        Description = description,
        CustomParser = result =>
        {
            string text = result.Tokens.Count == 1 ? result.Tokens[0].Value : "";
            if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value) && value >= min && value <= max) return value;
            result.AddError(min == int.MinValue ? $"{name} expects {what}, not '{text}'" : $"{name} expects {what} from {min} to {max}, not '{text}'");
            return null;
        },
    };

    private static Option<float?> Seconds(string name, string description) => new(name)
    {
        Description = description,
        CustomParser = result =>
        {
            string text = result.Tokens.Count == 1 ? result.Tokens[0].Value : "";
            if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) && float.IsFinite(value) && value >= 0f) return value;
            result.AddError($"{name} expects a number of seconds, zero or more, not '{text}'");
            return null;
        },
    };

    public static (int Width, int Height)? ParseSize(string text)
    {
        var parts = text.Split('x', 'X');
        if (parts.Length != 2) return null;
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)) return null;
        if (!int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)) return null;
        if (w < 320 || h < 240 || w > 16384 || h > 16384) return null;
        return (w, h);
    }
}
