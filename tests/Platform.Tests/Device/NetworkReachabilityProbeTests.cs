/*
 * Checks NetworkReachabilityProbe.Classify, which reduces a list of interface types and states to
 * one answer. The pairs are passed in directly, so the result does not depend on the network of
 * the machine running the test.
 */
using System.Net.NetworkInformation;
using MixClass.Platform.Device;

namespace MixClass.Platform.Tests.Device;

public class NetworkReachabilityProbeTests
{
    private const OperationalStatus Up = OperationalStatus.Up;
    private const OperationalStatus Down = OperationalStatus.Down;

    /// <summary>
    /// An interface counts only when its status is Up, so Down and Unknown ones are passed over. A
    /// local network wins over a mobile one even when listed after it: Wwanpp2 and Ethernet both up
    /// give the local network, while Wwanpp up with Ethernet down gives the carrier.
    /// </summary>
    public static TheoryData<(NetworkInterfaceType, OperationalStatus)[], NetworkReachability> Cases => new()
    {
        { [], NetworkReachability.NotReachable },
        { [(NetworkInterfaceType.Loopback, Up)], NetworkReachability.NotReachable },
        { [(NetworkInterfaceType.Loopback, Up), (NetworkInterfaceType.Ethernet, Down)], NetworkReachability.NotReachable },
        { [(NetworkInterfaceType.Loopback, Up), (NetworkInterfaceType.Ethernet, Up)], NetworkReachability.ReachableViaLocalAreaNetwork },
        { [(NetworkInterfaceType.Wireless80211, Up)], NetworkReachability.ReachableViaLocalAreaNetwork },
        { [(NetworkInterfaceType.Wwanpp, Up), (NetworkInterfaceType.Ethernet, Down)], NetworkReachability.ReachableViaCarrierDataNetwork },
        { [(NetworkInterfaceType.Wwanpp2, Up), (NetworkInterfaceType.Ethernet, Up)], NetworkReachability.ReachableViaLocalAreaNetwork },
        { [(NetworkInterfaceType.Ethernet, OperationalStatus.Unknown)], NetworkReachability.NotReachable },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Reachability_comes_from_the_interfaces_that_are_up_and_not_loopback(
        (NetworkInterfaceType, OperationalStatus)[] interfaces, NetworkReachability expected)
    {
        Assert.Equal(expected, NetworkReachabilityProbe.Classify(interfaces));
    }
}
