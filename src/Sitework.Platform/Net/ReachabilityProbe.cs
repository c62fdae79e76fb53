using System.Net.NetworkInformation;

namespace Sitework.Platform;

/// <summary>Reads the machine's network interfaces.</summary>
public static class ReachabilityProbe
{
    /// <summary>True when an interface other than loopback is operational.</summary>
    public static bool AnyInterfaceUp()
    {
        try
        {
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (nic.NetworkInterfaceType == NetworkInterfaceType.Loopback) continue;
                if (nic.OperationalStatus == OperationalStatus.Up) return true;
            }
            return false;
        }
        catch (NetworkInformationException)
        {
            return false;
        }
    }
}
