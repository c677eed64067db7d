/*
 * Streams the DailyBonusState whose timeleft sets the daily reminder's timing; zero or less yields
 * no reminder.
 */
namespace DailyBonus;

public interface IDailyBonusTimeLeft : IObservable<DailyBonusState>
{
}
