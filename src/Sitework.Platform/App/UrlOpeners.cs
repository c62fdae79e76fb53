using System.ComponentModel;
using System.Diagnostics;

namespace Sitework.Platform;

/// <summary>Hands an already checked http or https address to whatever shows web pages.</summary>
public interface IUrlOpener
{
    void Open(string url);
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

    public void Open(string url)
    {
        try
        {
            // Not waited for: the opener hands the page to the browser and exits; the runtime reaps it.
            using var process = Process.Start(StartInfo(program, url));
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            log.Warning($"could not open '{url}' with {program} ({e.Message})");
        }
    }
}

/// <summary>Keeps the addresses it was asked to open; tests read them back.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    private readonly List<string> opened = new();

    public IReadOnlyList<string> Opened => opened;

    public void Open(string url) => opened.Add(url);
}
