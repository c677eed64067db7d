/*
 * Gives the DailyBonusAvailableData stream its own type to depend on, adding nothing to
 * IObservable.
 */
namespace DailyBonus;

public interface IDailyBonusAvailable : IObservable<DailyBonusAvailableData>
{
}
