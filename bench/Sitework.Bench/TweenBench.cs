using Sitework.Platform;

namespace Sitework.Bench;

/// <summary>
/// 1,000 tweens running at once, a third each moving, rotating and scaling, looping back and forth with
/// staggered leg lengths so legs end on most frames; one whole engine frame is timed.
/// </summary>
public static class TweenBench
{
    private const int TweenCount = 1_000;
    private const float ShortestLeg = 0.5f;
    private const float LegSpread = 1.5f;
    private const double GoalMilliseconds = 0.5;

    // Long enough for tiered compilation to have swapped in optimised code (it waits some 100 ms of calls).
    private const int WarmupFrames = 2_000;
    private const int TimedFrames = 5_000;

    public static BenchResult Run()
    {
        var engine = new Engine(new EngineOptions { Log = new Log() });
        var eases = Enum.GetValues<Ease>();
        for (int i = 0; i < TweenCount; i++)
        {
            var obj = engine.CreateObject("tweened");
            float leg = ShortestLeg + LegSpread * i / TweenCount;
            var request = (i % 3) switch
            {
                0 => Tween.MoveTo(obj).X(5f).Y(2f).Local(),
                1 => Tween.RotateTo(obj).Z(90f),
                _ => Tween.ScaleTo(obj).X(1.5f).Y(0.5f),
            };
            engine.Tweens.Start(request.Time(leg).Ease(eases[i % eases.Length]).PingPong());
        }
        var (ms, bytes) = Measure.Frames(engine.Tick, WarmupFrames, TimedFrames);
        return new BenchResult($"tweens ({engine.Tweens.Count} running, whole frame)", ms, bytes,
            $"< {GoalMilliseconds} ms and no allocation per frame", ms < GoalMilliseconds && bytes == 0);
    }
}
