using System.Collections;

namespace Sitework.Platform;

/// <summary>A step routine: runs in steps, waiting between them. The handle can stop it and be waited on.</summary>
public sealed class Routine : IPendingRequest
{
    internal enum WaitKind { NextFrame, Scaled, Real, Condition, Request, Nested }

    internal Routine(Script owner, IEnumerator steps)
    {
        Owner = owner;
        Steps = steps;
    }

    public Script Owner { get; }
    public bool IsRunning { get; internal set; } = true;
    public bool IsDone => !IsRunning;

    internal IEnumerator Steps { get; }
    internal WaitKind Kind;
    internal double ResumeAt;
    internal long ResumeFrame;
    internal Func<bool>? Condition;
    internal IPendingRequest? Request;

    public void Stop() => IsRunning = false;
}
