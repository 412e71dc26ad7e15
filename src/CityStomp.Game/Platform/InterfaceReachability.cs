/*
 * Works out reachability afresh on each read by ranking the interfaces that are up: an ordinary
 * one wins at once, a mobile or dial-up one is kept as second best, and loopbacks and tunnels do
 * not count.
 */
using System.Net.NetworkInformation;

namespace CityStomp.Game.Platform;

/// <summary>
/// Reads the machine's own network interfaces: one that is up and not a loopback counts as a way
/// out. Nothing is sent anywhere to find out.
/// </summary>
public sealed class InterfaceReachability : IReachability
{
    public NetworkReachability internetReachability
    {
        get
        {
            // A failed or unsupported query reads as NotReachable, so callers need not handle
            // those two exceptions.
            try
            {
                if (!NetworkInterface.GetIsNetworkAvailable()) return NetworkReachability.NotReachable;
                var best = NetworkReachability.NotReachable;
                foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
                {
                    if (nic.OperationalStatus != OperationalStatus.Up) continue;
                    switch (nic.NetworkInterfaceType)
                    {
                        case NetworkInterfaceType.Loopback:
                        case NetworkInterfaceType.Tunnel:
                            // Moves on to the next interface, so a machine with only a tunnel up
                            // is NotReachable.
                            continue;
                        case NetworkInterfaceType.Wwanpp:
                        case NetworkInterfaceType.Wwanpp2:
                        case NetworkInterfaceType.Ppp:
                            // Remembered rather than returned, because a later interface may rank
                            // higher: Ppp followed by Ethernet gives ReachableViaLocalAreaNetwork.
                            if (best == NetworkReachability.NotReachable) best = NetworkReachability.ReachableViaCarrierDataNetwork;
                            break;
                        default:
                            return NetworkReachability.ReachableViaLocalAreaNetwork;
                    }
                }
                return best;
            }
            catch (NetworkInformationException) { return NetworkReachability.NotReachable; }
            catch (PlatformNotSupportedException) { return NetworkReachability.NotReachable; }
        }
    }
}
