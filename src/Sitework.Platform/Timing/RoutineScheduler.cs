/*
 * Polls waiting iterators on each ResumeDue, keeping the state of a wait on the routine itself.
 * Start lists a routine and calls Step, which advances the iterator once and hands the yielded
 * value to Arm; Arm records what to wait for, and ResumeDue steps again once IsDue agrees. A
 * yielded iterator goes back through Start, and its parent waits on the child's handle. Stopping
 * only clears IsRunning; entries leave the list at the end of ResumeDue.
 */
using System.Collections;

namespace Sitework.Platform;

/// <summary>
/// Runs step routines. A routine runs at once up to its first wait; afterwards it resumes in the frame's
/// routine phase when its wait is over. It ends when it finishes, when it is stopped, or when its script's
/// object is deactivated or destroyed.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly Engine engine;
    private readonly List<Routine> routines = new();
    private static readonly Predicate<Routine> IsFinished = r => !r.IsRunning;

    internal RoutineScheduler(Engine engine) => this.engine = engine;

    public int Count => routines.Count;

    internal Routine Start(Script owner, IEnumerator steps)
    {
        var routine = new Routine(owner, steps);
        if (!owner.GameObject.ActiveInHierarchy || owner.IsDestroyed)
        {
            engine.Log.Warning($"{owner.GetType().Name} on '{owner.GameObject.Name}' cannot start a routine while its object is inactive");
            routine.IsRunning = false;
            return routine;
        }
        routines.Add(routine);
        Step(routine);
        return routine;
    }

    internal void StopAll(Script owner)
    {
        // Nested routines carry the same owner, so they stop too. Only flags change, because
        // ResumeDue may be part-way through the list.
        foreach (var routine in routines)
            if (routine.Owner == owner) routine.IsRunning = false;
    }

    internal void ResumeDue()
    {
        var time = engine.Time;
        // Routines started during the pass land past this count, having already run their first
        // step. A child sits after its parent, so if it ends in frame 10 the parent notices in
        // frame 11.
        int count = routines.Count;
        for (int i = 0; i < count; i++)
        {
            var routine = routines[i];
            if (!routine.IsRunning || !IsDue(routine, time)) continue;
            Step(routine);
        }
        routines.RemoveAll(IsFinished);
    }

    /// <summary>
    /// The frame test comes first, so a WaitUntil condition is not even called in the frame its
    /// wait was armed.
    /// </summary>
    private static bool IsDue(Routine routine, GameTime time) => time.FrameCount >= routine.ResumeFrame && routine.Kind switch
    {
        Routine.WaitKind.NextFrame => time.FrameCount >= routine.ResumeFrame,
        Routine.WaitKind.Scaled => time.TimeSinceStart >= routine.ResumeAt,
        Routine.WaitKind.Real => time.RealtimeSinceStartup >= routine.ResumeAt,
        Routine.WaitKind.Condition => routine.Condition!(),
        Routine.WaitKind.Request or Routine.WaitKind.Nested => routine.Request!.IsDone,
        _ => true,
    };

    private void Step(Routine routine)
    {
        bool more;
        try
        {
            more = routine.Steps.MoveNext();
        }
        catch (Exception ex)
        {
            var owner = routine.Owner;
            engine.Log.Error($"{owner.GetType().Name} routine on '{owner.GameObject.Name}' failed: {ex}");
            // A routine that throws counts as finished, so a parent waiting on it carries on.
            more = false;
        }
        // A routine can be stopped from inside its own MoveNext; arming the yielded value then
        // could still start a nested iterator.
        if (!more || !routine.IsRunning)
        {
            routine.IsRunning = false;
            return;
        }
        Arm(routine, routine.Steps.Current);
    }

    private void Arm(Routine routine, object? wait)
    {
        var time = engine.Time;
        routine.Condition = null;
        routine.Request = null;
        // Whatever the wait, a routine never resumes in the frame it started waiting.
        routine.ResumeFrame = time.FrameCount + 1;
        switch (wait)
        {
            case null:
                routine.Kind = Routine.WaitKind.NextFrame;
                break;
            case WaitForSeconds s:
                routine.Kind = Routine.WaitKind.Scaled;
                // At 2.0 s a wait of 0.5 gives 2.5; zero or less still waits for the next frame.
                routine.ResumeAt = time.TimeSinceStart + s.Seconds;
                break;
            case WaitForSecondsRealtime r:
                routine.Kind = Routine.WaitKind.Real;
                routine.ResumeAt = time.RealtimeSinceStartup + r.Seconds;
                break;
            case WaitUntil u:
                routine.Kind = Routine.WaitKind.Condition;
                routine.Condition = u.Condition;
                break;
            case IEnumerator nested:
                routine.Kind = Routine.WaitKind.Nested;
                // The child's first step runs right here; even if that finishes it, the parent
                // resumes no earlier than the next frame.
                routine.Request = Start(routine.Owner, nested);
                break;
            case IPendingRequest request:
                routine.Kind = Routine.WaitKind.Request;
                routine.Request = request;
                break;
            default:
                engine.Log.Warning($"{routine.Owner.GetType().Name} routine yielded {wait.GetType().Name}; waiting one frame");
                routine.Kind = Routine.WaitKind.NextFrame;
                break;
        }
    }
}
