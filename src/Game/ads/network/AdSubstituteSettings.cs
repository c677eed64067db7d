/*
 * Sets how the in-window network behaves and how long its steps take, and parses the mode from
 * text. WindowAdNetwork reads these values each time it loads or shows an ad.
 */
namespace Ads;

/// <summary>The timings of the in-window ad network, in seconds of real time.</summary>
public sealed record AdSubstituteSettings
{
    public AdSubstituteMode Mode { get; init; } = AdSubstituteMode.Ok;

    public double LoadSeconds { get; init; } = 0.5;

    public double SlowLoadSeconds { get; init; } = 6;

    public double InterstitialCloseAfterSeconds { get; init; } = 3;

    public double VideoSeconds { get; init; } = 5;

    public double LoadDelay => Mode == AdSubstituteMode.Slow ? SlowLoadSeconds : LoadSeconds;

    /// <summary>Reads "ok", "no-fill", "fail-load", "fail-show", "slow" or "placeholder".</summary>
    public static bool TryParseMode(string? text, out AdSubstituteMode mode)
    {
        // Unknown or null text becomes -1, which is no defined mode, so the method returns false;
        // " No-Fill " gives NoFill. Use the mode only when the result is true.
        mode = text?.Trim().ToLowerInvariant() switch
        {
            "ok" => AdSubstituteMode.Ok,
            "no-fill" => AdSubstituteMode.NoFill,
            "fail-load" => AdSubstituteMode.FailLoad,
            "fail-show" => AdSubstituteMode.FailShow,
            "slow" => AdSubstituteMode.Slow,
            "placeholder" => AdSubstituteMode.Placeholder,
            _ => (AdSubstituteMode)(-1),
        };
        return Enum.IsDefined(mode);
    }
}
