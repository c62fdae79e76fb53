namespace Sitework.Platform.Diagnostics;

/// <summary>
/// Where one frame's machine time went, in milliseconds of wall time: the frame's scripts (starts, fixed
/// updates, updates, routines, invocations, late updates), the fixed-step systems (physics, triggers), the
/// other systems (input, tweens, end of frame, destroys and scene loads) and the drawing.
/// </summary>
public readonly record struct FrameTimings(double ScriptsMs, double PhysicsMs, double SystemsMs, double DrawMs)
{
    public double TotalMs => ScriptsMs + PhysicsMs + SystemsMs + DrawMs;
}
