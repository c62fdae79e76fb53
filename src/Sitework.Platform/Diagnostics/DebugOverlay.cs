using System.Globalization;
using Sitework.Platform.Input;

namespace Sitework.Platform.Diagnostics;

/// <summary>
/// The developer's overlay behind F3: frame time and where it went (scripts, physics, other systems,
/// drawing), the scene tree with each object's active flag, and whatever sections the game adds (its run
/// flags). It only gathers while shown, and refreshes a few times a second so the figures can be read.
/// </summary>
public sealed class DebugOverlay : IEngineSystem
{
    public const Key ToggleKey = Key.F3;
    /// <summary>Real seconds between refreshes of the text.</summary>
    public const double RefreshSeconds = 0.25;
    /// <summary>How deep the scene tree is listed below each root.</summary>
    public const int TreeDepth = 2;
    /// <summary>Tree lines shown at most; the rest is summed up in one line.</summary>
    public const int MaxTreeLines = 40;
    // Weight of the newest frame in the running averages.
    private const double Smoothing = 0.1;

    private readonly Engine engine;
    private readonly List<(string Title, Action<List<string>> Write)> sections = new();
    private readonly List<string> lines = new();
    private double scripts, physics, systems, draw, total;
    private double nextRefresh;

    private DebugOverlay(Engine engine)
    {
        this.engine = engine;
    }

    public static DebugOverlay For(Engine engine)
    {
        var overlay = engine.GetSystem<DebugOverlay>();
        if (overlay == null)
        {
            // The input system first, so the toggle reads this frame's keys.
            InputSystem.For(engine);
            overlay = new DebugOverlay(engine);
            engine.AddSystem(overlay);
        }
        return overlay;
    }

    public bool Visible { get; set; }

    /// <summary>The text to show, one entry per line; empty while hidden.</summary>
    public IReadOnlyList<string> Lines => lines;

    /// <summary>Adds a titled section written at each refresh (e.g. the game's run flags).</summary>
    public void AddSection(string title, Action<List<string>> write) => sections.Add((title, write));

    void IEngineSystem.OnFrameStart()
    {
        if (!InputSystem.For(engine).GetKeyDown(ToggleKey)) return;
        Visible = !Visible;
        nextRefresh = 0;
        if (!Visible) lines.Clear();
    }

    void IEngineSystem.OnEndOfFrame()
    {
        if (!Visible) return;
        Average(engine.LastFrameTimings);
        double now = engine.Time.RealtimeSinceStartup;
        if (now < nextRefresh) return;
        nextRefresh = now + RefreshSeconds;
        Rebuild();
    }

    private void Average(FrameTimings last)
    {
        // The frame ending now has not been drawn yet: this averages up to the previous frame's drawing.
        scripts += (last.ScriptsMs - scripts) * Smoothing;
        physics += (last.PhysicsMs - physics) * Smoothing;
        systems += (last.SystemsMs - systems) * Smoothing;
        draw += (last.DrawMs - draw) * Smoothing;
        total += (last.TotalMs - total) * Smoothing;
    }

    private void Rebuild()
    {
        lines.Clear();
        var time = engine.Time;
        lines.Add(Invariant($"frame {total:0.00} ms  (scripts {scripts:0.00}, physics {physics:0.00}, systems {systems:0.00}, draw and frame cap {draw:0.00})"));
        lines.Add(Invariant($"game time {time.TimeSinceStart:0.0} s  x{time.TimeScale:0.##}  frame {time.FrameCount}  objects {engine.Objects.All.Count}"));
        var world = engine.Physics;
        lines.Add(Invariant($"bodies {world.BodyCount} ({world.AwakeBodyCount} awake)  candidate pairs {world.CandidatePairCount}  touching {world.ContactPairCount}  trigger overlaps {world.TriggerOverlapCount}"));
        foreach (var (title, write) in sections)
        {
            lines.Add("");
            lines.Add(title);
            write(lines);
        }
        lines.Add("");
        lines.Add("scene " + engine.Scenes.ActiveScene.Name);
        int budget = MaxTreeLines, hidden = 0;
        foreach (var scene in new[] { engine.Scenes.ActiveScene, engine.Scenes.Persistent })
            foreach (var root in scene.GetRootObjects()) WriteTree(root.Transform, 0, ref budget, ref hidden);
        if (hidden > 0) lines.Add(Invariant($"... {hidden} more objects"));
    }

    private void WriteTree(Transform node, int depth, ref int budget, ref int hidden)
    {
        if (budget <= 0)
        {
            hidden += 1 + CountBelow(node);
            return;
        }
        budget--;
        var obj = node.GameObject;
        string children = node.ChildCount > 0 && depth == TreeDepth ? Invariant($"  +{CountBelow(node)}") : "";
        lines.Add(Indent(depth) + obj.Name + Flag(obj) + children);
        if (depth == TreeDepth) return;
        for (int i = 0; i < node.ChildCount; i++)
        {
            // A row of like-named siblings (fence posts, weeds) takes one line.
            int run = 1;
            while (i + run < node.ChildCount && node.GetChild(i + run).GameObject.Name == node.GetChild(i).GameObject.Name) run++;
            if (run == 1)
            {
                WriteTree(node.GetChild(i), depth + 1, ref budget, ref hidden);
                continue;
            }
            int off = 0;
            for (int k = i; k < i + run; k++) off += node.GetChild(k).GameObject.ActiveSelf ? 0 : 1;
            if (budget-- > 0) lines.Add(Indent(depth + 1) + Invariant($"{node.GetChild(i).GameObject.Name}  x{run}{(off > 0 ? $", {off} off" : "")}"));
            else for (int k = i; k < i + run; k++) hidden += 1 + CountBelow(node.GetChild(k));
            i += run - 1;
        }
    }

    private static string Indent(int depth) => new(' ', 2 * (depth + 1));

    private static string Flag(SceneObject obj) => obj.ActiveSelf ? (obj.ActiveInHierarchy ? "" : "  (parent off)") : "  (off)";

    private static int CountBelow(Transform node)
    {
        int count = 0;
        for (int i = 0; i < node.ChildCount; i++) count += 1 + CountBelow(node.GetChild(i));
        return count;
    }

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
