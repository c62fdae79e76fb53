using Sitework.Core;
using Sitework.Platform;
using Sitework.Platform.UI;
using Sitework.Tasks;

namespace Sitework.Scenes.GamePlay.Hud;

/// <summary>
/// How far the current mission's job has got, read from the run's counters and the task scripts: mounds flattened,
/// loads set down, or how full the progress bar is. The time-over panel and the HUD put it into words.
/// </summary>
public readonly record struct JobProgress(int Done, int Total, string Noun, string Verb, bool Counted)
{
    public const int Percent = 100;

    /// <summary>"4 of 6 mounds flattened", or for a bar "Field 63 % cleared".</summary>
    public string Line => Counted ? $"{Done} of {Total} {Noun} {Verb}" : $"{Noun} {Done} % {Verb}";

    /// <summary>"4 mounds left" (one line for the HUD while the job runs); empty for a bar, which shows itself.</summary>
    public string Left
    {
        get
        {
            if (!Counted) return "";
            int left = Math.Max(0, Total - Done);
            return left == 1 ? $"1 {Singular} left" : $"{left} {Noun} left";
        }
    }

    private string Singular => Noun.EndsWith("es", StringComparison.Ordinal) && Noun != "poles" ? Noun[..^2] : Noun.TrimEnd('s');

    /// <summary>The job of <paramref name="level"/> as it stands now; null where there is nothing to count.</summary>
    public static JobProgress? Of(Engine engine, int level) => Of(level, CountsLoads(level) ? CraneTasks(engine, level) : []);

    /// <summary>The same, with the level's crane tasks already found (see <see cref="CraneTasks"/>).</summary>
    public static JobProgress? Of(int level, IReadOnlyList<CranePickAndPlace> craneTasks)
    {
        switch (level)
        {
            case levelGround.Level:
                return new JobProgress(GameManager.Instance.groundCount, levelGround.MoundsToWin, "mounds", "flattened", Counted: true);
            case 1: return Bar( "Field", "cleared");
            case 3: return Bar( "Rubble", "cleared");
            case 5: return Bar( "Dust", "settled");
            case 4: return Loads(craneTasks, "pillars");
            case 6: return Loads(craneTasks, "slabs");
            case 7: return Loads(craneTasks, "flood lights");
            case 8: return Loads(craneTasks, "poles");
            default: return null;
        }
    }

    private static JobProgress? Bar(string noun, string verb)
    {
        var fill = GamePlayScript.Static?.BarFill;
        if (fill == null) return null;
        int percent = (int)MathF.Floor(Math.Clamp(fill.FillAmount, 0f, 1f) * Percent);
        return new JobProgress(percent, Percent, noun, verb, Counted: false);
    }

    /// <summary>
    /// Every crane task whose drop places belong to the level's group (mission 6 has one per tower crane): the hook
    /// tasks ride on the vehicle, the tower cranes' on the cranes' working hooks out on the site. They stay the same
    /// for the whole run.
    /// </summary>
    public static CranePickAndPlace[] CraneTasks(Engine engine, int level)
    {
        var setup = Game_Controller.Static;
        var group = setup != null && level - 1 >= 0 && level - 1 < setup.LPlay.Length ? setup.LPlay[level - 1] : null;
        if (group == null) return [];
        var found = new List<CranePickAndPlace>();
        foreach (var obj in engine.Objects.All)
            foreach (var task in obj.GetComponents<CranePickAndPlace>())
                if (task.dropPoints.Length > 0 && task.dropPoints[0].Transform.IsChildOf(group.Transform) && !found.Contains(task))
                    found.Add(task);
        return [.. found];
    }

    /// <summary>Whether the level's job is counted in loads set down by a crane.</summary>
    public static bool CountsLoads(int level) => level is 4 or 6 or 7 or 8;

    private static JobProgress? Loads(IReadOnlyList<CranePickAndPlace> tasks, string noun)
    {
        int done = 0, total = 0;
        for (int i = 0; i < tasks.Count; i++)
        {
            done += Math.Min(tasks[i].Dropped, tasks[i].LoadCount);
            total += tasks[i].LoadCount;
        }
        return total > 0 ? new JobProgress(done, total, noun, "placed", Counted: true) : null;
    }
}

/// <summary>
/// A HUD or panel text that tells the job's progress: the whole line on the time-over panel, what is left on the HUD.
/// </summary>
[ScreenOnly]
public sealed class JobProgressLine : Script
{
    /// <summary>True for the HUD's count of what is left; false for the time-over panel's line.</summary>
    public bool ShowsLeft { get; set; }

    private Text? text;
    private CranePickAndPlace[] craneTasks = [];
    private int tasksLevel = -1;
    private JobProgress? shown;
    private bool said;

    protected override void Awake() => text = GetComponent<Text>();

    protected override void LateUpdate()
    {
        if (text == null) return;
        int level = CurrentLevel.Read(Engine);
        // Found once the vehicle and the level's group are there; only the crane missions count loads.
        if (level != tasksLevel || (craneTasks.Length == 0 && JobProgress.CountsLoads(level)))
            (craneTasks, tasksLevel) = (JobProgress.CountsLoads(level) ? JobProgress.CraneTasks(Engine, level) : [], level);
        // What is left only counts while the job runs; before the briefing's OK there is nothing to count down.
        bool running = GamePlayScript.Static?.CountdownRunning ?? false;
        var progress = ShowsLeft && !running ? null : JobProgress.Of(level, craneTasks);
        // The words are made again only when the count changes, not every frame.
        if (said && progress == shown) return;
        (shown, said) = (progress, true);
        string value = progress is { } p ? ShowsLeft ? p.Left : p.Line : "";
        text.Value = value;
        text.Enabled = value.Length > 0;
    }
}
