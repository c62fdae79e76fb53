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
        var level = new Option<int?>("--level") { Description = "Start mission N (1..8) directly" };
        var autoplay = new Option<int?>("--autoplay") { Description = "Let the autopilot play mission N" };
        var windowed = new Option<string?>("--windowed") { Description = "Window size, as WxH (default 1280x720)" };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Start in fullscreen" };
        var screenshot = new Option<string?>("--screenshot") { Description = "Save the frame shown at --at seconds to FILE, then quit" };
        var at = new Option<float?>("--at") { Description = "Game time in seconds for --screenshot" };
        var quitAfter = new Option<float?>("--quit-after") { Description = "Quit cleanly after this many seconds of the run" };
        var offline = new Option<bool>("--offline") { Description = "Behave as if there were no network" };
        var noAds = new Option<bool>("--no-ads") { Description = "Turn the simulated ads off" };
        var seed = new Option<int?>("--seed") { Description = "Seed for every random choice the game makes" };
        var bench = new Option<bool>("--bench") { Description = "Uncapped frame rate, for measuring" };
        var showcase = new Option<bool>("--showcase") { Description = "Open the look-check showcase scene" };
        var adsTest = new Option<bool>("--ads-test") { Description = "Open the developer panel for the ads" };

        windowed.Validators.Add(result =>
        {
            var text = result.GetValueOrDefault<string?>();
            if (text != null && ParseSize(text) == null) result.AddError($"--windowed expects WxH, such as 1280x720, not '{text}'");
        });

        var root = new RootCommand("Sitework: drive and operate construction vehicles through eight missions on one site.")
        {
            headless, dataDir, level, autoplay, windowed, fullscreen, screenshot, at, quitAfter, offline, noAds, seed, bench, showcase, adsTest,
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
        }));
        return root;
    }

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
