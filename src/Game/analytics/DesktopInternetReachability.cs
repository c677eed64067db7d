using System.Net.NetworkInformation;

namespace Analytics;

/// <summary>
/// A desktop reaches the internet through its local network when any interface other than
/// loopback is up. Asking the system lists every interface, so the answer is kept a while.
/// </summary>
public sealed class DesktopInternetReachability(TimeProvider time) : IInternetReachability
{
    private static readonly TimeSpan KeepFor = TimeSpan.FromSeconds(30);

    private NetworkReachability _last;
    private DateTimeOffset _askedAt = DateTimeOffset.MinValue;

    public NetworkReachability Reachability
    {
        get
        {
            var now = time.GetUtcNow();
            if (now - _askedAt >= KeepFor)
            {
                _askedAt = now;
                _last = Ask();
            }

            return _last;
        }
    }

    private static NetworkReachability Ask()
    {
        try
        {
            return NetworkInterface.GetIsNetworkAvailable() ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
        }
        catch (NetworkInformationException)
        {
            return NetworkReachability.NotReachable;
        }
    }
}
