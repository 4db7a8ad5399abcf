using System.Net.NetworkInformation;

namespace MixClass.Platform.Device;

/// <summary>
/// Reachability from the network interfaces alone: a mobile broadband interface that is up means carrier
/// data, any other interface that is up and not loopback means a local-area network, which wins when both exist.
/// </summary>
public static class NetworkReachabilityProbe
{
    public static NetworkReachability Read()
    {
        NetworkInterface[] interfaces;
        try { interfaces = NetworkInterface.GetAllNetworkInterfaces(); }
        catch (NetworkInformationException) { return NetworkReachability.NotReachable; }
        return Classify(interfaces.Select(static i => (i.NetworkInterfaceType, i.OperationalStatus)));
    }

    public static NetworkReachability Classify(IEnumerable<(NetworkInterfaceType Type, OperationalStatus Status)> interfaces)
    {
        var found = NetworkReachability.NotReachable;
        foreach (var (type, status) in interfaces)
        {
            if (status != OperationalStatus.Up || type == NetworkInterfaceType.Loopback) continue;
            if (type is NetworkInterfaceType.Wwanpp or NetworkInterfaceType.Wwanpp2)
                found = NetworkReachability.ReachableViaCarrierDataNetwork;
            else
                return NetworkReachability.ReachableViaLocalAreaNetwork;
        }
        return found;
    }
}
