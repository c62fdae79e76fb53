/*
 * Checks operations scheduled by method name on a Script: their delay, repetition and cancelling.
 * Target counts its calls, and the tests step time and compare the count, or read
 * Engine.Invocations.Count to see that nothing is left waiting.
 */
using Sitework.Platform;

namespace Sitework.Tests.Core;

public class InvocationTests
{
    private readonly TestEngine t = new();

    private sealed class Target : Script
    {
        public int Calls;
        /// <summary>
        /// The tests schedule this by the string "gameWin", so the name must match that text
        /// exactly.
        /// </summary>
        public void gameWin() => Calls++;
    }

    [Fact]
    public void ANamedOperationRunsAfterItsDelayInScaledTime()
    {
        var target = t.Create("t").AddComponent<Target>();
        target.Invoke("gameWin", 1f);
        // At 0.95 s the call is still due. The paused stretch must add nothing, and another 0.1 s
        // takes it past 1 s.
        t.Seconds(0.95f);
        Assert.Equal(0, target.Calls);
        Assert.True(target.IsInvoking("gameWin"));

        t.Engine.Time.TimeScale = 0f;
        t.Seconds(10f);
        Assert.Equal(0, target.Calls);

        t.Engine.Time.TimeScale = 1f;
        t.Seconds(0.1f);
        Assert.Equal(1, target.Calls);
        t.Seconds(2f);
        Assert.Equal(1, target.Calls);
    }

    [Fact]
    public void DestroyingTheObjectCancelsItsInvocations()
    {
        var target = t.Create("t").AddComponent<Target>();
        target.Invoke("gameWin", 0.5f);
        t.Engine.Destroy(target.gameObject);
        t.Seconds(1f);
        Assert.Equal(0, target.Calls);
        // The entry itself must be gone, not just prevented from running.
        Assert.Equal(0, t.Engine.Invocations.Count);
    }

    [Fact]
    public void DeactivatingTheObjectDoesNotCancelThem()
    {
        var target = t.Create("t").AddComponent<Target>();
        target.Invoke("gameWin", 0.5f);
        target.gameObject.SetActive(false);
        t.Seconds(1f);
        Assert.Equal(1, target.Calls);
    }

    [Fact]
    public void CancelInvokeAndRepeatingInvocations()
    {
        var target = t.Create("t").AddComponent<Target>();
        target.InvokeRepeating("gameWin", 0.1f, 0.25f);
        // Stopping at 0.62 s falls after the third call and well before the fourth at 0.85.
        t.Seconds(0.62f);
        Assert.Equal(3, target.Calls);   // at 0.1, 0.35, 0.6
        target.CancelInvoke("gameWin");
        t.Seconds(1f);
        Assert.Equal(3, target.Calls);
    }

    [Fact]
    public void AnUnknownOperationIsLoggedNotScheduled()
    {
        var target = t.Create("t").AddComponent<Target>();
        target.Invoke("noSuchThing", 0.1f);
        // The name is checked when Invoke is called, so the warning is there before any frame
        // runs.
        Assert.True(t.Log.Contains("no operation 'noSuchThing'", LogLevel.Warning));
        Assert.Equal(0, t.Engine.Invocations.Count);
    }
}
