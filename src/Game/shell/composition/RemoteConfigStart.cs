using Engine.Di;
using Engine.Logging;
using Orvane.Common.RemoteConfig;

namespace Orvane.Shell;

/// <summary>Connects the configuration at start, so the first snapshot and the fetch happen at once.</summary>
public sealed class RemoteConfigStart(IRemoteConfigFetchedStream snapshots) : IInitializable, IDisposable
{
    private IDisposable? _subscription;

    public void Initialize() =>
        _subscription = snapshots.Subscribe(static c => Log.Info("Remote config snapshot, experiment '" + c.UserExperiment + "'"));

    public void Dispose() => _subscription?.Dispose();
}
