using System.Globalization;

namespace DailyBonus;

/// <summary>The time until the next bonus (never negative), the cycle, and the index of the last bonus won.</summary>
public sealed record DailyBonusState(TimeSpan timeleft, int[] amounts, int lastWonBonus)
{
    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "Timeleft: {0}min, Amounts: {1}, LastWonBonus: {2}",
        timeleft.TotalMinutes, string.Join(",", amounts), lastWonBonus);
}
