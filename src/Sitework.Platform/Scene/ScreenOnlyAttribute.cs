namespace Sitework.Platform;

/// <summary>
/// Marks a script whose only work is what the player sees or hears (labels, markers, sounds), and that nothing
/// else reads. In a headless engine such a script stays attached but asleep: its lifecycle and frame handlers and
/// the operations called on it by name never run, so a run with no window spends no time on it. Anything another
/// script or the autopilot reads must not carry this mark.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
public sealed class ScreenOnlyAttribute : Attribute;
