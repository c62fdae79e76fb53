namespace Sitework.Platform;

/// <summary>
/// Whether the internet looks reachable: some network interface of the machine is up (loopback aside), and the
/// game was not told to stay offline. Scripts reach it through <c>engine.GetSystem&lt;Reachability&gt;()</c>.
/// </summary>
public sealed class Reachability : IEngineSystem
{
    private readonly Func<bool> interfacesUp;

    /// <param name="offline">Set by <c>--offline</c>: the game behaves as if there were no network.</param>
    /// <param name="interfacesUp">Where the machine's link state comes from; the real interfaces by default.</param>
    public Reachability(bool offline = false, Func<bool>? interfacesUp = null)
    {
        Offline = offline;
        this.interfacesUp = interfacesUp ?? ReachabilityProbe.AnyInterfaceUp;
    }

    /// <summary>Forces the network off; tests and the developer panel flip it to take the network away and back.</summary>
    public bool Offline { get; set; }

    public bool IsInternetReachable => !Offline && interfacesUp();
}
