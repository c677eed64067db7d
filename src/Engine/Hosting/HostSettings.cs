namespace Engine.Hosting;

/// <summary>What the host opens and how it paces frames.</summary>
public sealed record HostSettings
{
    public string Title { get; init; } = "WhorlFire";

    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    public bool Resizable { get; init; } = true;

    public int TargetFrameRate { get; init; } = 60;

    /// <summary>The delta of each frame when the backend has no clock of its own (headless runs).</summary>
    public float FixedDelta { get; init; } = 1f / 60f;

    /// <summary>The longest frame the clocks accept; a longer stall counts as this much time.</summary>
    public float MaximumDelta { get; init; } = 1f / 3f;
}
