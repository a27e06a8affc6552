using System.Diagnostics;
using System.Net.NetworkInformation;

namespace Hearthwick.Engine.Platform;

/// <summary>
/// Whether the network can be reached: the machine's own answer (an interface other than loopback is up;
/// no traffic is sent), unless the offline setting or an override says otherwise.
/// </summary>
public sealed class NetworkStatus
{
    // Show requests ask every time; the interface list is read at most this often.
    private const long MachineAnswerMilliseconds = 2000;

    private readonly Stopwatch _sinceAsked = new();
    private bool _machineAnswer;

    internal NetworkStatus(bool offline) => Offline = offline;

    /// <summary>The player's (or the settings') choice of no network use; wins over everything else.</summary>
    public bool Offline { get; set; }

    /// <summary>A fixed answer for tests; null asks the machine.</summary>
    public bool? Override { get; set; }

    public bool IsReachable
    {
        get
        {
            if (Offline) return false;
            if (Override is { } forced) return forced;
            if (!_sinceAsked.IsRunning || _sinceAsked.ElapsedMilliseconds >= MachineAnswerMilliseconds)
            {
                _machineAnswer = MachineHasNetwork();
                _sinceAsked.Restart();
            }
            return _machineAnswer;
        }
    }

    public static bool MachineHasNetwork()
    {
        try
        {
            if (!NetworkInterface.GetIsNetworkAvailable()) return false;
            return NetworkInterface.GetAllNetworkInterfaces().Any(n =>
                n.OperationalStatus == OperationalStatus.Up
                && n.NetworkInterfaceType is not (NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel));
        }
        catch (NetworkInformationException) { return false; }
    }
}

/// <summary>The running world's network reachability, for components.</summary>
public static class Network
{
    public static bool IsReachable => PlatformServices.Current.Network.IsReachable;
}
