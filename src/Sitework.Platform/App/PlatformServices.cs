namespace Sitework.Platform;

/// <summary>The services the host adds to the engine at start, as <see cref="PlatformServices.Install"/> made them.</summary>
public sealed record InstalledServices(DataFolder Folder, FileLogSink LogFile, StoredSettings Settings, AppServices App, Reachability Reachability);

public static class PlatformServices
{
    /// <summary>
    /// Attaches the data folder's log file to the engine's log, then opens the stored settings (so that a warning
    /// about a damaged settings file already reaches <c>log.txt</c>) and adds them, the application services and
    /// reachability as engine systems. The host disposes <see cref="InstalledServices.LogFile"/> after shutdown.
    /// </summary>
    public static InstalledServices Install(Engine engine, DataFolder folder, bool offline, AppSettings? settings = null, IUrlOpener? opener = null)
    {
        var logFile = FileLogSink.InFolder(folder);
        engine.Log.AddSink(logFile);
        var stored = StoredSettings.Open(folder, engine.Log);
        var app = new AppServices(engine, settings, opener);
        var reachability = new Reachability(offline);
        engine.AddSystem(stored);
        engine.AddSystem(app);
        engine.AddSystem(reachability);
        return new InstalledServices(folder, logFile, stored, app, reachability);
    }
}
