namespace DailyBonus;

/// <summary>The plain-store keys of the daily bonus.</summary>
public static class DailyBonusKeys
{
    /// <summary>Local date and time, in ticks as decimal text, from which the next interval counts.</summary>
    public const string Time = "dbt";

    /// <summary>Index in the cycle of the last bonus won; absent before the first.</summary>
    public const string LastWon = "dbl";
}
