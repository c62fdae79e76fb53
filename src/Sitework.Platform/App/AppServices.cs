namespace Sitework.Platform;

/// <summary>
/// What the game asks of the application around it: quitting, opening a web page or store link, its own package
/// identifier, and vibration. Scripts reach it through <c>engine.GetSystem&lt;AppServices&gt;()</c>.
/// </summary>
public sealed class AppServices : IEngineSystem
{
    private readonly Engine engine;
    private readonly IUrlOpener opener;

    public AppServices(Engine engine, AppSettings? settings = null, IUrlOpener? opener = null)
    {
        this.engine = engine;
        Settings = settings ?? new AppSettings();
        this.opener = opener ?? new DesktopUrlOpener(engine.Log);
    }

    public AppSettings Settings { get; }

    /// <summary>The desktop's clipboard once there is a window; null headless.</summary>
    public IClipboard? Clipboard { get; set; }

    public string PackageId => Settings.PackageId;

    /// <summary>Raised on every vibration request; a desktop without a motor may shake the view or flash.</summary>
    public event Action? Vibrated;

    /// <summary>Asks the engine to end the game after this frame.</summary>
    public void Quit() => engine.Quit();

    /// <summary>
    /// Opens an http, https or store link in the browser; anything else is refused with a log line. False when it
    /// was refused or nothing on this machine could open it.
    /// </summary>
    public bool OpenUrl(string? url)
    {
        string? target = LinkPolicy.Resolve(url, Settings, out string? refusal);
        if (target == null)
        {
            engine.Log.Warning($"not opening '{url}': {refusal}");
            return false;
        }
        return opener.TryOpen(target);
    }

    public void Vibrate() => Vibrated?.Invoke();
}
