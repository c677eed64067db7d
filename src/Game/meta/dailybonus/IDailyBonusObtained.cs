namespace DailyBonus;

public interface IDailyBonusObtained : IObservable<DailyBonusObtainedData>
{
    /// <summary>The player received the due bonus at <paramref name="obtaineDateTime"/> (local time); only the first call per availability counts.</summary>
    void Obtained(DateTime obtaineDateTime);
}
