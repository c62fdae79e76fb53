using Sitework.Core;
using Sitework.Platform;

namespace Sitework.Faults;

/// <summary>
/// One start of the whole game, headless in this process, on a data folder holding a damaged settings file: the
/// game is built, shows its main menu for a while and quits, and the folder is judged. The start runs on a thread
/// of its own so a start that hangs (a read that never returns) is reported instead of stopping the caller.
/// </summary>
public static class SettingsTrial
{
    public const int MenuFrames = 60;

    public static SettingsOutcome RunInProcess(SettingsCase c, string dir, TimeSpan hangLimit)
    {
        Directory.CreateDirectory(dir);
        c.Make(dir);
        var asideBefore = SettingsVerdict.AsideNames(dir);
        var log = new RecordingLogSink();
        string? crash = null;
        var thread = new Thread(() =>
        {
            try
            {
                using var game = GameBoot.Create(new GameOptions { Headless = true, Seed = 1, Offline = true, NoAds = true },
                    new FixedStepClock(1f / 60f), new DataFolder(dir), new Log(log));
                game.Engine.Scenes.LoadNow(SceneNames.MainMenu);
                game.Engine.Run(MenuFrames);
            }
            catch (Exception e)
            {
                crash = e.GetType().Name + ": " + e.Message;
            }
        }) { IsBackground = true, Name = "settings trial " + c.Name };
        thread.Start();
        bool hung = !thread.Join(hangLimit);
        // A start still stuck is still writing its log; its verdict is the hang.
        string text = hung ? "" : string.Join("\n", log.Entries.Select(e => e.Message));
        return SettingsVerdict.Judge(c, dir, asideBefore, text, hung, hung ? null : crash);
    }
}
