/*
 * Gives the DailyBonusConfig stream its own type to depend on, adding nothing to IObservable.
 */
namespace DailyBonus;

public interface IDailyBonusConfigStream : IObservable<DailyBonusConfig>
{
}
