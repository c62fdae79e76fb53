using Sitework.Core;
using Sitework.Platform;
using Sitework.Platform.UI;
using Sitework.Scenes.Levels;

namespace Sitework.Scenes.GamePlay.Hud;

/// <summary>
/// The time line of a win panel: when the panel comes up it takes the mission's time (its countdown less what is
/// left), stores it as the best when it beats the stored one, and shows the time, the best, and "New best" when it
/// is one. A demo's win is shown against the player's best and stores nothing.
/// </summary>
public sealed class WinTimeLine : Script
{
    public const string NewBestText = "New best";

    public Text? line;

    /// <summary>The panel's message; a demo's win says that nothing was stored instead.</summary>
    public Text? message;

    private string? ownMessage;

    /// <summary>What the panel showed when it last came up.</summary>
    public WinTime? Shown { get; private set; }

    protected override void OnEnable()
    {
        if (GamePlayScript.Static is not { } controller) return;
        int level = CurrentLevel.Read(Engine);
        if (Countdowns.For(level) is not float countdown) return;
        float taken = Math.Clamp(countdown - controller.TimeLeft, 0f, countdown);
        var stored = Engine.GetSystem<StoredSettings>();
        var time = DemoRun.IsPlaying(Engine) ? BestTimes.Compare(stored, level, taken) : BestTimes.Record(stored, level, taken);
        Shown = time;
        if (message != null)
        {
            ownMessage ??= message.Value;
            message.Value = DemoRun.IsPlaying(Engine) ? DemoRun.WinMessage : ownMessage;
        }
        if (line != null) line.Value = Describe(time);
    }

    public static string Describe(WinTime time)
    {
        var text = "Time " + BestTimes.Clock(time.Taken);
        if (time.Best > 0f) text += "    Best " + BestTimes.Clock(time.Best);
        return time.NewBest ? text + "    " + NewBestText + "!" : text;
    }
}
