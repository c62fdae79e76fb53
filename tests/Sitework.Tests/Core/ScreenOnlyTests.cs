using Sitework.Platform;

namespace Sitework.Tests.Core;

/// <summary>A recorder that only serves the screen, with an operation to be called by name.</summary>
[ScreenOnly]
public sealed class ScreenOnlyRecorder : Recorder
{
    public void Blink() => Journal.Add($"{Label}.Blink");
}

/// <summary>
/// A script marked as serving only the screen runs as any other in an engine with a window, and in a headless
/// engine never runs at all: no lifecycle or frame handler, no timed or named call. Scripts beside it are untouched.
/// </summary>
public sealed class ScreenOnlyTests
{
    private static readonly string[] Handlers = ["Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate", "Blink", "OnDisable", "OnDestroy"];

    private static Journal Play(bool headless)
    {
        var engine = new Engine(new EngineOptions { Clock = new FixedStepClock(TestEngine.Frame), Log = new Log(new RecordingLogSink()), Headless = headless });
        var journal = new Journal();
        var holder = engine.CreateObject("holder");
        var shown = holder.AddComponent<ScreenOnlyRecorder>(r => { r.Journal = journal; r.Label = "shown"; });
        Recorder.On(holder, journal, "plain");
        engine.Run(3);
        shown.Invoke(nameof(ScreenOnlyRecorder.Blink), 0.01f);
        engine.Run(3);
        engine.Messages.Send(holder, nameof(ScreenOnlyRecorder.Blink));
        holder.SetActive(false);
        engine.Destroy(holder);
        engine.Run(1);
        return journal;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_screen_only_script_runs_every_handler_with_a_window_and_none_headless(bool headless)
    {
        var journal = Play(headless);

        var shown = journal.For("shown").Select(l => l["shown.".Length..]).Distinct().ToList();
        if (headless) Assert.Empty(shown);
        else Assert.Equal(Handlers.OrderBy(h => h), shown.OrderBy(h => h));
        // The plain script beside it runs the same either way.
        Assert.Equal(Handlers.Except(["Blink"]).OrderBy(h => h), journal.For("plain").Select(l => l["plain.".Length..]).Distinct().OrderBy(h => h));
    }
}
