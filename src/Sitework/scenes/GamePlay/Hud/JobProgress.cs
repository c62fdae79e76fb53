using Sitework.Core;
using Sitework.Platform;
using Sitework.Platform.UI;
using Sitework.Tasks;

namespace Sitework.Scenes.GamePlay.Hud;

/// <summary>
/// How far the current mission's job has got, read from the run's counters and the task scripts: mounds flattened,
/// loads set down, or how full the progress bar is. The time-over panel and the HUD put it into words.
/// </summary>
public readonly record struct JobProgress(int Done, int Total, string Noun, string Verb, bool Counted, BarCount? Last = null)
{
    public const int Percent = 100;

    /// <summary>
    /// From this far on a bar looks full while a few pieces are still out on the field, so the HUD counts them.
    /// </summary>
    public const int CountLastFromPercent = 90;

    /// <summary>"4 of 6 mounds flattened", or for a bar "Field 63 % cleared".</summary>
    public string Line => Counted ? $"{Done} of {Total} {Noun} {Verb}" : $"{Noun} {Done} % {Verb}";

    /// <summary>What the progress bar says on itself.</summary>
    public const string BarTitle = "Progress";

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

    /// <summary>The bar's own label: its title, until the bar is nearly full; then "3 weeds left".</summary>
    public string BarLabel => Last is { Pieces: > 0 } last ? last.Words : BarTitle;

    private string Singular => Noun.EndsWith("es", StringComparison.Ordinal) && Noun != "poles" ? Noun[..^2] : Noun.TrimEnd('s');

    /// <summary>The job of <paramref name="level"/> as it stands now; null where there is nothing to count.</summary>
    public static JobProgress? Of(Engine engine, int level) =>
        Of(level, CountsLoads(level) ? CraneTasks(engine, level) : [], FillsBar(level) ? BarTask(engine, level) : null);

    /// <summary>
    /// The same, with the level's crane tasks (see <see cref="CraneTasks"/>) or its bar task (see
    /// <see cref="BarTask"/>) already found.
    /// </summary>
    public static JobProgress? Of(int level, IReadOnlyList<CranePickAndPlace> craneTasks, FillBarTask? barTask = null)
    {
        switch (level)
        {
            case levelGround.Level:
                return new JobProgress(GameManager.Instance.groundCount, levelGround.MoundsToWin, "mounds", "flattened", Counted: true);
            case 1: return Bar("Field", "cleared", barTask, "weed", "weeds");
            case 3: return Bar("Rubble", "cleared", barTask, "piece of rubble", "pieces of rubble");
            case 5: return Bar("Dust", "settled", barTask, "dusty patch", "dusty patches");
            case 4: return Loads(craneTasks, "pillars");
            case 6: return Loads(craneTasks, "slabs");
            case 7: return Loads(craneTasks, "flood lights");
            case 8: return Loads(craneTasks, "poles");
            default: return null;
        }
    }

    private static JobProgress? Bar(string noun, string verb, FillBarTask? task, string piece, string pieces)
    {
        var fill = GamePlayScript.Static?.BarFill;
        if (fill == null) return null;
        int percent = (int)MathF.Floor(Math.Clamp(fill.FillAmount, 0f, 1f) * Percent);
        BarCount? last = task != null && percent >= CountLastFromPercent ? new BarCount(task.PiecesLeft, piece, pieces) : null;
        return new JobProgress(percent, Percent, noun, verb, Counted: false, last);
    }

    /// <summary>Whether the level's job is a bar filled by driving over pieces.</summary>
    public static bool FillsBar(int level) => level is 1 or 3 or 5;

    /// <summary>
    /// The bar task of <paramref name="level"/>: the one whose field belongs to the level's group (a vehicle serving
    /// several missions carries a task for each).
    /// </summary>
    public static FillBarTask? BarTask(Engine engine, int level)
    {
        if (LevelGroup(level) is not { } group) return null;
        foreach (var obj in engine.Objects.All)
            foreach (var task in obj.GetComponents<FillBarTask>())
                if (task.planes != null && task.planes.Transform.IsChildOf(group.Transform)) return task;
        return null;
    }

    /// <summary>The level's own group of objects in the scene, once the level setup is there.</summary>
    private static SceneObject? LevelGroup(int level)
    {
        var setup = Game_Controller.Static;
        return setup != null && level - 1 >= 0 && level - 1 < setup.LPlay.Length ? setup.LPlay[level - 1] : null;
    }

    /// <summary>
    /// Every crane task whose drop places belong to the level's group (mission 6 has one per tower crane): the hook
    /// tasks ride on the vehicle, the tower cranes' on the cranes' working hooks out on the site. They stay the same
    /// for the whole run.
    /// </summary>
    public static CranePickAndPlace[] CraneTasks(Engine engine, int level)
    {
        if (LevelGroup(level) is not { } group) return [];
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

/// <summary>The pieces a nearly full bar still needs, in words.</summary>
public readonly record struct BarCount(int Pieces, string Piece, string PiecesNoun)
{
    public string Words => Pieces == 1 ? $"1 {Piece} left" : $"{Pieces} {PiecesNoun} left";
}

/// <summary>
/// A HUD or panel text that tells the job's progress: the whole line on the time-over panel, what is left on the HUD.
/// </summary>
[ScreenOnly]
public sealed class JobProgressLine : Script
{
    /// <summary>True for the HUD's count of what is left; false for the time-over panel's line.</summary>
    public bool ShowsLeft { get; set; }

    /// <summary>True for the progress bar's label, which counts the last pieces once the bar looks full.</summary>
    public bool OnBar { get; set; }

    private Text? text;
    private CranePickAndPlace[] craneTasks = [];
    private FillBarTask? barTask;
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
        if (barTask is not { IsDestroyed: false } && JobProgress.FillsBar(level)) barTask = JobProgress.BarTask(Engine, level);
        // What is left only counts while the job runs; before the briefing's OK there is nothing to count down.
        bool running = GamePlayScript.Static?.CountdownRunning ?? false;
        var progress = (ShowsLeft || OnBar) && !running ? null : JobProgress.Of(level, craneTasks, barTask);
        // The words are made again only when the count changes, not every frame.
        if (said && progress == shown) return;
        (shown, said) = (progress, true);
        string value = OnBar ? progress?.BarLabel ?? JobProgress.BarTitle : progress is { } p ? ShowsLeft ? p.Left : p.Line : "";
        text.Value = value;
        text.Enabled = value.Length > 0;
    }
}
