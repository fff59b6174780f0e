/*
 * Queries the operating system's network interfaces afresh on each call and reduces them to two
 * answers, without contacting any remote host.
 */
using System.Net.NetworkInformation;

namespace Engine;

/// <summary>Desktop reachability: any non-loopback interface that is up counts as the local network.</summary>
internal static class NetworkProbe
{
    public static NetworkReachability Reachability()
    {
        try
        {
            var up = NetworkInterface.GetAllNetworkInterfaces().Any(adapter =>
                adapter.OperationalStatus == OperationalStatus.Up &&
                adapter.NetworkInterfaceType != NetworkInterfaceType.Loopback);
            return up ? NetworkReachability.ViaLocalAreaNetwork : NetworkReachability.NotReachable;
        }
        catch (NetworkInformationException)
        {
            // A failed interface query counts as no network, so callers need not handle this
            // exception.
            return NetworkReachability.NotReachable;
        }
    }
}
