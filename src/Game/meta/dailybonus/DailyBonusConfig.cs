namespace DailyBonus;

/// <summary>How often a daily bonus comes, and the credits of each bonus in the repeating cycle.</summary>
public sealed class DailyBonusConfig
{
    public int timingInMinutes;
    public int[]? amounts;

    public override string ToString() => $"timingInMinutes: {timingInMinutes}, amounts: {string.Join(",", amounts ?? [])}";
}
