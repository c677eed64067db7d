namespace DailyBonus;

/// <summary>A bonus just granted: its credits, the user's credits after it, and the new start of the interval.</summary>
public readonly record struct DailyBonusObtainedData(int bonusAmount, int newUserAmount, DateTime date)
{
    public int OldUserAmount => newUserAmount - bonusAmount;
}
