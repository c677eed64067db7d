namespace Analytics;

/// <summary>What analytics reads from a configuration snapshot.</summary>
public interface IRemoteConfig
{
    string UserExperiment { get; }
}
