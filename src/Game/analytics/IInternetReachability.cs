namespace Analytics;

/// <summary>How the device reaches the internet now; read on the main thread, so it must be cheap.</summary>
public interface IInternetReachability
{
    NetworkReachability Reachability { get; }
}
