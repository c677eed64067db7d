using System.Reactive.Linq;
using Autofac.Features.AttributeFilters;
using Orvane.Common.Rx;
using Popups;

namespace DailyBonus;

/// <summary>
/// Queues the daily-bonus popup when a bonus is due, and grants it when the popup comes on
/// screen. A bonus that stops being due before it was shown (a new configuration) takes its
/// popup out of the queue, so it never opens with nothing to give.
/// </summary>
public sealed class DailyBonusController(
    IDailyBonusAvailable available,
    IDailyBonusObtained obtained,
    IPopupWaitingQueueStream queue,
    IPresentingPopupStream presenting,
    [KeyFilter(PopupsInstaller.DailyBonusPopupDataId)] PopupData popup,
    TimeProvider clock) : BaseController
{
    public override void Initialize()
    {
        _disposable.Add(obtained.Subscribe());
        _disposable.Add(available.Subscribe(value =>
        {
            if (value.available)
            {
                queue.Add(popup);
            }
            else
            {
                queue.Consume(popup);
            }
        }));
        _disposable.Add(presenting.Where(p => p.Equals(popup)).Subscribe(_ => obtained.Obtained(clock.GetLocalNow().DateTime)));
    }
}
