/*
 * Answers from the state of the network interfaces at each read, without contacting a host, so
 * true does not prove that a server can be reached.
 */
using System.Net.NetworkInformation;
using Busline.Game.Platform;

namespace Busline.Desktop.Services;

/// <summary>Whether any network interface other than loopback is up.</summary>
public sealed class DesktopNetworkReachability : INetworkReachability
{
    public bool IsReachable
    {
        get
        {
            try
            {
                return NetworkInterface.GetIsNetworkAvailable();
            }
            catch (NetworkInformationException)
            {
                return false;
            }
        }
    }
}
