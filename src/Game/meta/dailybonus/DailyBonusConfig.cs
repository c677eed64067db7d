using Orvane.Common.RemoteConfig;

namespace DailyBonus;

/// <summary>How often a daily bonus comes, and the credits of each bonus in the repeating cycle.</summary>
public sealed class DailyBonusConfig : IValidatedRecord
{
    public int timingInMinutes;
    public int[]? amounts;

    // A timing of 0 would hand out a bonus on every check; an amount is added to the balance.
    public RecordFault? Check() => RecordFault.First(
        ("timingInMinutes", timingInMinutes is >= 1 and <= 525_600, "from 1 to 525600 minutes"),
        ("amounts", amounts is { Length: > 0 } && Array.TrueForAll(amounts, a => a is >= 0 and <= 1_000_000), "a list of amounts from 0 to 1000000 credits"));

    public override string ToString() => $"timingInMinutes: {timingInMinutes}, amounts: {string.Join(",", amounts ?? [])}";
}
