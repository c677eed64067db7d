using System.Reactive.Disposables;
using System.Reactive.Linq;
using Engine.Hosting;
using Engine.Logging;
using Orvane.Common.Rx;

namespace DailyBonus;

/// <summary>
/// "Not available" at once for each new state, then, when the time left has run out, the bonus
/// now due. The wait runs on the frame clock, and the local clock is looked at every second as
/// well, so a machine that slept does not hold the bonus back.
/// </summary>
public sealed class DailyBonusAvailable : RepeatableStream<DailyBonusAvailableData>, IDailyBonusAvailable
{
    public static readonly TimeSpan ClockCheck = TimeSpan.FromSeconds(1);

    public DailyBonusAvailable(CompositeDisposable disposable, IDailyBonusTimeLeft timeLeft, TimeProvider clock, GameHost host)
        : base(disposable)
    {
        var realtime = host.RealtimeScheduler;
        IObservable<DailyBonusAvailableData> Wait(DailyBonusState state)
        {
            var due = DueIndex(state.amounts, state.lastWonBonus);
            if (due < 0)
            {
                return Observable.Empty<DailyBonusAvailableData>();
            }

            var data = new DailyBonusAvailableData(state.amounts, due, true);
            if (state.timeleft <= TimeSpan.Zero)
            {
                return Observable.Return(data);
            }

            var dueAt = clock.GetLocalNow().DateTime + state.timeleft;
            return Observable.Timer(state.timeleft, realtime).Select(static _ => 0L)
                .Merge(Observable.Interval(ClockCheck, realtime).Where(_ => clock.GetLocalNow().DateTime >= dueAt))
                .Take(1)
                .Select(_ => data);
        }

        SetObservable(timeLeft
            .Select(state => Observable.Return(default(DailyBonusAvailableData)).Concat(Wait(state)))
            .Switch()
            .StartWith(default(DailyBonusAvailableData))
            .DistinctUntilChanged());
    }

    /// <summary>
    /// The bonus after the last one won, wrapping to the first; entries that are not positive are
    /// passed over, so one bad entry cannot stall the cycle. -1 when no entry can be granted.
    /// </summary>
    public static int DueIndex(int[] amounts, int lastWonBonus)
    {
        if (amounts.Length == 0)
        {
            return -1;
        }

        if (lastWonBonus < -1)
        {
            Log.Warning($"Daily bonus: ignoring \"{DailyBonusKeys.LastWon}\" = {lastWonBonus}; starting the cycle again");
        }

        var next = lastWonBonus + 1;
        var first = next >= 0 && next < amounts.Length ? next : 0;
        for (var k = 0; k < amounts.Length; k++)
        {
            var i = (first + k) % amounts.Length;
            if (amounts[i] > 0)
            {
                return i;
            }
        }

        return -1;
    }
}
