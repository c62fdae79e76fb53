using System.Numerics;

namespace Sitework.Platform;

/// <summary>
/// The tween facility: moves, rotates and scales scene objects towards targets over scaled time. Scripts reach it
/// as <c>Engine.Tweens</c> (or <c>engine.GetSystem&lt;TweenSystem&gt;()</c>); it advances at the animate step
/// of the frame, after routines and before LateUpdate.
/// <list type="bullet">
/// <item>An object runs at most one tween per kind. A request of a kind already running with different
/// parameters replaces it, starting from where the object is; an identical one is dropped, so a request
/// issued every frame keeps one motion going.</item>
/// <item><see cref="Stop"/> ends every tween on an object where it stands, with no completion callback.</item>
/// <item>A tween ends silently when its object is destroyed. While its object is inactive it is held: its clock
/// (delay included) stands still and the object is not touched, and it carries on when the object is active again.</item>
/// <item>A time scale of 0 freezes every tween. With nothing running a frame costs one comparison.</item>
/// </list>
/// </summary>
public sealed class TweenSystem : IEngineSystem
{
    /// <summary>Seconds per leg when a request gives neither a time nor a speed.</summary>
    public const float DefaultDuration = 1f;

    /// <summary>A frame that spans more legs than this (very short loops after a stall) skips the rest.</summary>
    private const int MaxLegEndsPerFrame = 8;

    private static readonly TweenKind[] AllKinds = { TweenKind.Move, TweenKind.Rotate, TweenKind.Scale };

    private readonly Engine engine;
    private readonly TweenArgsReader reader;
    private readonly List<RunningTween> tweens = new();
    private readonly Dictionary<(SceneObject, TweenKind), RunningTween> running = new();
    private readonly HashSet<string> reported = new();
    private bool anyEnded;

    public TweenSystem(Engine engine)
    {
        this.engine = engine;
        reader = new TweenArgsReader(engine.Log);
    }

    /// <summary>Tweens running now (waiting out a delay counts).</summary>
    public int Count => running.Count;

    public RunningTween MoveTo(SceneObject target, TweenArgs args) => Start(reader.Read(target, TweenKind.Move, args));
    public RunningTween RotateTo(SceneObject target, TweenArgs args) => Start(reader.Read(target, TweenKind.Rotate, args));
    public RunningTween ScaleTo(SceneObject target, TweenArgs args) => Start(reader.Read(target, TweenKind.Scale, args));

    /// <summary>Starts the request, replaces a different one of its kind, or returns the identical one already running.</summary>
    public RunningTween Start(in TweenRequest request)
    {
        if (request.Target is null || request.Target.IsDestroyed)
        {
            ReportOnce("no target", "a tween request without a live object is ignored");
            return new RunningTween(null, request, 0);
        }
        var key = (request.Target, request.Kind);
        if (running.TryGetValue(key, out var current))
        {
            if (current.Request == request) return current;
            End(current);
        }
        var tween = new RunningTween(this, request, engine.Time.TimeSinceStart + MathF.Max(0f, request.StartDelay));
        tweens.Add(tween);
        running[key] = tween;
        return tween;
    }

    /// <summary>Ends every tween on the object, leaving it where it stands.</summary>
    public void Stop(SceneObject target)
    {
        foreach (var kind in AllKinds)
            if (running.TryGetValue((target, kind), out var tween)) End(tween);
    }

    public bool IsTweening(SceneObject target)
    {
        foreach (var kind in AllKinds)
            if (running.ContainsKey((target, kind))) return true;
        return false;
    }

    public void OnAnimate(float dt)
    {
        if (tweens.Count == 0) return;
        double now = engine.Time.TimeSinceStart;
        // Completion callbacks may start tweens; those join the list and run from the next frame.
        int count = tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var tween = tweens[i];
            if (tween.IsRunning) Advance(tween, now, dt);
        }
        if (anyEnded) RemoveEnded();
    }

    public void OnShutdown()
    {
        foreach (var tween in tweens) tween.MarkEnded();
        tweens.Clear();
        running.Clear();
    }

    internal void End(RunningTween tween)
    {
        tween.MarkEnded();
        var key = (tween.Request.Target, tween.Request.Kind);
        if (running.TryGetValue(key, out var current) && current == tween) running.Remove(key);
        anyEnded = true;
    }

    private void Advance(RunningTween tween, double now, float dt)
    {
        var target = tween.Request.Target;
        if (target.IsDestroyed) { End(tween); return; }
        if (!target.ActiveInHierarchy) { tween.StartTime += dt; return; }

        double elapsed = now - tween.StartTime;
        if (elapsed < 0) return;
        if (!tween.HasBegun) Begin(tween);

        double leg = tween.LegSeconds;
        long legsDue = leg > 0 ? (long)Math.Floor(elapsed / leg) : tween.LegsCompleted + 1;
        if (tween.Request.LoopType == LoopType.None)
        {
            if (legsDue < 1) { Write(tween, ValueAt(tween, elapsed)); return; }
            Write(tween, tween.Request.To);
            tween.LegsCompleted = 1;
            End(tween);
            Complete(tween);
            return;
        }

        int fired = 0;
        while (tween.LegsCompleted < legsDue)
        {
            if (fired++ == MaxLegEndsPerFrame) { tween.LegsCompleted = legsDue; break; }
            // The leg's exact end value first, so a callback that chains a new request starts from there.
            Write(tween, LegEnd(tween, tween.LegsCompleted));
            tween.LegsCompleted++;
            Complete(tween);
            if (!tween.IsRunning) return;
        }
        Write(tween, leg > 0 ? ValueAt(tween, elapsed) : LegEnd(tween, tween.LegsCompleted));
    }

    private void Begin(RunningTween tween)
    {
        var request = tween.Request;
        var pose = TweenPose.Read(request);
        var from = TweenPose.StartValue(request, pose);
        tween.Begin(pose, from, LegSeconds(request, from));
    }

    private double LegSeconds(in TweenRequest request, Vector3 from)
    {
        if (request.UnitsPerSecond is float speed)
        {
            if (speed > 0f) return TweenPose.Distance(request, from) / speed;
            ReportOnce("speed", $"tween speed {speed} on '{request.Target.Name}' is not positive; using the time instead");
        }
        return MathF.Max(0f, request.Duration ?? DefaultDuration);
    }

    private static Vector3 ValueAt(RunningTween tween, double elapsed)
    {
        double leg = tween.LegSeconds;
        if (leg <= 0) return tween.Request.To;
        long index = (long)Math.Floor(elapsed / leg);
        float progress = (float)((elapsed - index * leg) / leg);
        float eased = Easing.Evaluate(tween.Request.Easing, progress);
        bool backwards = tween.Request.LoopType == LoopType.PingPong && index % 2 == 1;
        var (a, b) = backwards ? (tween.Request.To, tween.From) : (tween.From, tween.Request.To);
        return a + (b - a) * eased;
    }

    private static Vector3 LegEnd(RunningTween tween, long legIndex) =>
        tween.Request.LoopType == LoopType.PingPong && legIndex % 2 == 1 ? tween.From : tween.Request.To;

    private static void Write(RunningTween tween, Vector3 value) => TweenPose.Write(tween.Request, value, tween.StartPose);

    private void Complete(RunningTween tween)
    {
        var request = tween.Request;
        if (request.CompleteMessage is not { } message) return;
        var receiver = request.CompleteTarget ?? request.Target;
        if (receiver.IsDestroyed) return;
        if (!engine.Messages.Send(receiver, message))
            ReportOnce($"callback:{message}", $"no script on '{receiver.Name}' has the tween completion operation '{message}'");
    }

    private void RemoveEnded()
    {
        int kept = 0;
        for (int i = 0; i < tweens.Count; i++)
            if (tweens[i].IsRunning) tweens[kept++] = tweens[i];
        tweens.RemoveRange(kept, tweens.Count - kept);
        anyEnded = false;
    }

    private void ReportOnce(string fault, string message)
    {
        if (reported.Add(fault)) engine.Log.Warning(message);
    }
}
