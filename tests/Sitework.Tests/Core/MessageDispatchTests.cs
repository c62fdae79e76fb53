/*
 * Calls script operations by name through Engine.Messages and checks which ones run, how often and
 * on which instance. Methods of Target and BaseTarget add a word of their own to one shared Calls
 * list, so the list shows which body ran. xUnit makes a new instance of the test class for each
 * case, so no case sees another's engine.
 */
using Sitework.Platform;

namespace Sitework.Tests.Core;

/// <summary>Operations called by name: whatever a script declares them as, they run, and a failing one is logged.</summary>
public class MessageDispatchTests
{
    private readonly TestEngine t = new();

    private class BaseTarget : Script
    {
        public readonly List<string> Calls = new();
        public void inherited() => Calls.Add("inherited");
        public virtual void overridden() => Calls.Add("base");
    }

    private sealed class Target : BaseTarget
    {
        private void hidden() => Calls.Add("hidden");
        public int returnsValue() { Calls.Add("returnsValue"); return 1; }
        public override void overridden() => Calls.Add("derived");
        public void throws() => throw new InvalidOperationException("the pump jammed");
        public void withArgument(int _) => Calls.Add("withArgument");
    }

    [Theory]
    [InlineData("hidden", "hidden")]
    [InlineData("inherited", "inherited")]
    [InlineData("overridden", "derived")]
    [InlineData("returnsValue", "returnsValue")]
    public void EachKindOfOperationRunsOnceOnTheScriptCalled(string operation, string expected)
    {
        var first = t.Create("a").AddComponent<Target>();
        var second = t.Create("b").AddComponent<Target>();

        Assert.True(t.Engine.Messages.Call(first, operation));
        Assert.True(t.Engine.Messages.Call(first, operation));

        // Two calls must leave exactly two entries: an override run once per declaration would
        // leave more, and a "base" entry would mean the derived body was passed over.
        Assert.Equal([expected, expected], first.Calls);
        Assert.Empty(second.Calls);
    }

    [Fact]
    public void AnOperationNeedingAnArgumentIsNotOneThatCanBeCalled()
    {
        var target = t.Create("a").AddComponent<Target>();
        Assert.False(t.Engine.Messages.Call(target, "withArgument"));
        Assert.False(t.Engine.Messages.Has(target, "withArgument"));
        Assert.Empty(target.Calls);
    }

    [Fact]
    public void AFailingOperationIsLoggedWithItsOwnCauseAndTheCallerGoesOn()
    {
        var target = t.Create("crane").AddComponent<Target>();
        // True says that an operation was found and run, not that it succeeded; the exception goes
        // to the log and does not reach this caller.
        Assert.True(t.Engine.Messages.Call(target, "throws"));
        Assert.True(t.Log.Contains("Target.throws on 'crane' failed: System.InvalidOperationException: the pump jammed", LogLevel.Error));
    }
}
