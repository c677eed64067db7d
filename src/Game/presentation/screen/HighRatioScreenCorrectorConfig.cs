namespace Orvane.Common.UI;

/// <summary>How much of a tall screen's extra height widens the camera: 1 follows it fully.</summary>
public sealed record HighRatioScreenCorrectorConfig
{
    public float ratioForCamera { get; init; } = 1f;
}
