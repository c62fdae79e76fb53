/*
 * Checks that the network counts as reachable only when the offline switch is off and the supplied
 * interface probe returns true.
 */
using Sitework.Platform;

namespace Sitework.Tests.App;

public sealed class ReachabilityTests
{
    [Theory]
    [InlineData(false, true, true)]
    [InlineData(false, false, false)]
    [InlineData(true, true, false)]
    [InlineData(true, false, false)]
    public void OfflineForcesTheNetworkOff(bool offline, bool interfacesUp, bool reachable)
    {
        Assert.Equal(reachable, new Reachability(offline, () => interfacesUp).IsInternetReachable);
    }

    [Fact]
    public void TheOfflineSwitchNeverAsksTheMachine()
    {
        // The probe throws when called, so reading the property proves that offline is decided
        // without it.
        var reachability = new Reachability(offline: true, () => throw new InvalidOperationException("the interfaces were read"));
        Assert.False(reachability.IsInternetReachable);
    }
}
