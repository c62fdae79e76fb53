namespace Sitework.Platform;

/// <summary>Something a step routine can wait for. <c>yield return null</c> waits for the next frame.</summary>
public abstract class Wait
{
}

/// <summary>Waits this many seconds of scaled time (forever while the time scale is 0).</summary>
public sealed class WaitForSeconds : Wait
{
    public WaitForSeconds(float seconds) => Seconds = seconds;
    public float Seconds { get; }
}

/// <summary>Waits this many seconds of real time, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime : Wait
{
    public WaitForSecondsRealtime(float seconds) => Seconds = seconds;
    public float Seconds { get; }
}

/// <summary>Waits until the condition holds; it is checked once per frame.</summary>
public sealed class WaitUntil : Wait
{
    public WaitUntil(Func<bool> condition) => Condition = condition;
    public Func<bool> Condition { get; }
}

/// <summary>Anything that finishes some frames later: a web request, a scene load, another routine.</summary>
public interface IPendingRequest
{
    bool IsDone { get; }
}
