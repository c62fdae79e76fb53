using System.ComponentModel;
using System.Diagnostics;

namespace Sitework.Platform;

/// <summary>Hands an already checked http or https address to whatever shows web pages.</summary>
public interface IUrlOpener
{
    void Open(string url);

    /// <summary>Hands the address over; false when there is nothing on this machine to open it with.</summary>
    bool TryOpen(string url)
    {
        Open(url);
        return true;
    }
}

/// <summary>Somewhere to put text for the player to paste elsewhere (the desktop's clipboard).</summary>
public interface IClipboard
{
    void SetText(string text);
}

/// <summary>
/// Opens addresses with the desktop's own opener (xdg-open, open, explorer), started directly with the address
/// as its single argument: no shell ever sees it, so nothing in it can be taken for a command.
/// </summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    private readonly Log log;
    private readonly string program;

    public DesktopUrlOpener(Log log, PlatformKind? platform = null)
    {
        this.log = log;
        program = OpenerFor(platform ?? Platform.Current);
    }

    public static string OpenerFor(PlatformKind platform) => platform switch
    {
        PlatformKind.Windows => "explorer.exe",
        PlatformKind.MacOS => "open",
        _ => "xdg-open",
    };

    public static ProcessStartInfo StartInfo(string program, string url)
    {
        var info = new ProcessStartInfo(program) { UseShellExecute = false };
        info.ArgumentList.Add(url);
        return info;
    }

    public void Open(string url) => TryOpen(url);

    public bool TryOpen(string url)
    {
        if (!OnPath(program))
        {
            log.Warning($"could not open '{url}': there is no {program} on this system");
            return false;
        }
        try
        {
            // Not waited for: the opener hands the page to the browser and exits; the runtime reaps it.
            using var process = Process.Start(StartInfo(program, url));
            return process != null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            log.Warning($"could not open '{url}' with {program} ({e.Message})");
            return false;
        }
    }

    /// <summary>Whether a program of this name can be started from the search path (the desktop's own always can).</summary>
    public static bool OnPath(string program, string? path = null)
    {
        if (Path.IsPathRooted(program) || !OperatingSystem.IsLinux()) return true;
        foreach (var folder in (path ?? Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
            if (File.Exists(Path.Combine(folder, program))) return true;
        return false;
    }
}

/// <summary>Keeps the addresses it was asked to open; tests read them back.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    private readonly List<string> opened = new();

    public IReadOnlyList<string> Opened => opened;

    /// <summary>False stands for a machine with no browser opener: nothing is opened.</summary>
    public bool Available { get; set; } = true;

    public void Open(string url) => TryOpen(url);

    public bool TryOpen(string url)
    {
        if (!Available) return false;
        opened.Add(url);
        return true;
    }
}

/// <summary>Keeps what was copied; tests read it back.</summary>
public sealed class RecordingClipboard : IClipboard
{
    public string? Text { get; private set; }

    public void SetText(string text) => Text = text;
}
