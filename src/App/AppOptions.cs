namespace App;

/// <summary>What the command line asked for.</summary>
public sealed record AppOptions
{
    public string? DataDir { get; init; }

    public bool Headless { get; init; }

    public long? Frames { get; init; }

    public string? Screenshot { get; init; }

    /// <summary>Where the local remote-configuration back-end reads fetched values from.</summary>
    public string? RemoteConfig { get; init; }
}
