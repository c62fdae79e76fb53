/*
 * Checks how coroutines started by a script advance, wait, stop and fail, frame by frame. The
 * usual probe is Steps running on a Host: it logs "step0" at once and one more entry after each
 * wait, so the length of the log tells how many waits have ended. Tests advance time with Frames
 * and then read that log, the routine's IsRunning or IsDone, and the engine log.
 */
using System.Collections;
using Sitework.Platform;

namespace Sitework.Tests.Core;

public class RoutineTests
{
    private readonly TestEngine t = new();

    private sealed class Host : Script
    {
    }

    /// <summary>
    /// A request finished by hand, so the test chooses the frame after which the wait may end.
    /// </summary>
    private sealed class Done : IPendingRequest
    {
        public bool IsDone { get; set; }
    }

    private Host NewHost(string name = "host") => t.Create(name).AddComponent<Host>();

    /// <summary>
    /// With n waits the log ends at n + 1 entries: two nulls give step0, step1 and step2, and the
    /// routine finishes right after writing the last one.
    /// </summary>
    private static IEnumerator Steps(List<string> log, params object?[] waits)
    {
        log.Add("step0");
        for (int i = 0; i < waits.Length; i++)
        {
            yield return waits[i];
            log.Add($"step{i + 1}");
        }
    }

    [Fact]
    public void ARoutineRunsAtOnceUpToItsFirstWait()
    {
        var log = new List<string>();
        var routine = NewHost().StartCoroutine(Steps(log, null, null));
        Assert.Equal(new[] { "step0" }, log);
        Assert.True(routine.IsRunning);

        t.Frames(1);
        Assert.Equal(new[] { "step0", "step1" }, log);
        t.Frames(1);
        Assert.Equal(3, log.Count);
        Assert.True(routine.IsDone);
    }

    [Theory]
    [InlineData(1f, false, 0.5f, 31)]   // half a second of play time takes ~30 frames
    [InlineData(2f, false, 0.5f, 16)]   // twice as fast
    [InlineData(0f, true, 0.5f, 31)]    // real waits ignore the time scale
    [InlineData(0.5f, true, 0.5f, 31)]
    public void WaitsCountScaledOrRealTime(float timeScale, bool real, float seconds, int framesUntilDone)
    {
        var log = new List<string>();
        t.Engine.Time.TimeScale = timeScale;
        object wait = real ? new WaitForSecondsRealtime(seconds) : new WaitForSeconds(seconds);
        NewHost().StartCoroutine(Steps(log, wait));

        // Frames last 1/60 s, so 0.5 s takes 30 frames at scale 1 and 15 at scale 2. Stopping at
        // 29 or 14 must leave the wait open; the two frames that follow reach one past the exact
        // count, which allows for rounding in the summed time.
        t.Frames(framesUntilDone - 2);
        Assert.Single(log);
        t.Frames(2);
        Assert.Equal(2, log.Count);
    }

    [Fact]
    public void AScaledWaitNeverEndsWhileTheTimeScaleIsZero()
    {
        var log = new List<string>();
        NewHost().StartCoroutine(Steps(log, new WaitForSeconds(0.1f)));
        t.Engine.Time.TimeScale = 0f;
        t.Frames(600);
        Assert.Single(log);

        t.Engine.Time.TimeScale = 1f;
        // A wait of 0.1 s is six frames, and the seventh allows for rounding. None of the 600
        // frames at scale zero, ten real seconds, may have counted towards it.
        t.Frames(7);
        Assert.Equal(2, log.Count);
    }

    [Fact]
    public void WaitsForARequestToBeDone()
    {
        var log = new List<string>();
        var request = new Done();
        NewHost().StartCoroutine(Steps(log, request));
        t.Frames(10);
        Assert.Single(log);
        request.IsDone = true;
        t.Frames(1);
        Assert.Equal(2, log.Count);
    }

    [Fact]
    public void StoppingOneLeavesTheOthersAndStopAllEndsEveryRoutineOfTheScript()
    {
        var host = NewHost();
        var a = new List<string>();
        var b = new List<string>();
        var c = new List<string>();
        var first = host.StartCoroutine(Steps(a, null, null, null));
        host.StartCoroutine(Steps(b, null, null, null));
        var other = NewHost("other");
        other.StartCoroutine(Steps(c, null, null, null));

        host.StopCoroutine(first);
        t.Frames(1);
        Assert.Single(a);
        Assert.Equal(2, b.Count);

        host.StopAllCoroutines();
        t.Frames(2);
        Assert.Equal(2, b.Count);
        // One frame before StopAllCoroutines and two after it, together with step0, make four
        // entries for the script that was not stopped.
        Assert.Equal(4, c.Count);
    }

    [Theory]
    [InlineData("deactivate", 1)]
    [InlineData("deactivate parent", 1)]
    [InlineData("destroy", 2)]        // destruction waits for the end of the frame, so one more step runs
    [InlineData("destroy now", 1)]
    public void ARoutineStopsWithItsObject(string how, int stepsRun)
    {
        var parent = t.Create("parent");
        var child = t.Create("child", parent);
        var host = child.AddComponent<Host>();
        var log = new List<string>();
        var routine = host.StartCoroutine(Steps(log, null, null, null));

        switch (how)
        {
            case "deactivate": child.SetActive(false); break;
            case "deactivate parent": parent.SetActive(false); break;
            case "destroy": t.Engine.Destroy(child); break;
            case "destroy now": t.Engine.DestroyImmediate(child); break;
        }
        t.Frames(3);
        Assert.Equal(stepsRun, log.Count);
        Assert.True(routine.IsDone);
        if (how.StartsWith("deactivate"))
        {
            // Reactivating must not resume the routine: deactivation ended it for good, so the log
            // still holds only step0.
            child.SetActive(true);
            parent.SetActive(true);
            t.Frames(3);
            Assert.Single(log);
        }
    }

    [Fact]
    public void DisablingOnlyTheScriptKeepsItsRoutines()
    {
        var host = NewHost();
        var log = new List<string>();
        host.StartCoroutine(Steps(log, null, null));
        host.Enabled = false;
        t.Frames(2);
        Assert.Equal(3, log.Count);
    }

    [Fact]
    public void AThrowingRoutineIsLoggedWithItsScriptAndOthersGoOn()
    {
        var host = NewHost("thrower");
        host.StartCoroutine(Throws());
        var log = new List<string>();
        // Shares the host with the failing routine and is started after it, so it shows that an
        // exception in one routine does not end the others of the same script.
        host.StartCoroutine(Steps(log, null, null));
        t.Frames(3);
        Assert.Equal(3, log.Count);
        Assert.True(t.Log.Contains("Host routine on 'thrower' failed", LogLevel.Error));

        static IEnumerator Throws()
        {
            yield return null;
            throw new InvalidOperationException("broken step");
        }
    }

    [Fact]
    public void ARoutineCannotStartOnAnInactiveObject()
    {
        var host = NewHost();
        host.gameObject.SetActive(false);
        // The explicit array passes one null wait; a bare null would be taken as the params array
        // itself. StartCoroutine still returns a routine here, one that is already done, so its
        // state can be read as usual.
        var routine = host.StartCoroutine(Steps(new List<string>(), new object?[] { null }));
        Assert.True(routine.IsDone);
        Assert.True(t.Log.Contains("cannot start a routine", LogLevel.Warning));
    }

    [Fact]
    public void ANestedRoutineIsWaitedFor()
    {
        var log = new List<string>();
        NewHost().StartCoroutine(Outer(log));
        // Outer yields the plain enumerator of Inner, and "outer end" may come only after both of
        // Inner's waits. Four frames leave room beyond the two that Inner itself waits for.
        t.Frames(4);
        Assert.Equal(new[] { "outer start", "inner 1", "inner 2", "outer end" }, log);

        static IEnumerator Outer(List<string> log)
        {
            log.Add("outer start");
            yield return Inner(log);
            log.Add("outer end");
        }

        static IEnumerator Inner(List<string> log)
        {
            yield return null;
            log.Add("inner 1");
            yield return null;
            log.Add("inner 2");
        }
    }
}
