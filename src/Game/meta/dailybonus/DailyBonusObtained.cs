/*
 * Turns calls of Obtained into grants. The stream pairs each availability value with its index and
 * the latest user; while a bonus is due and ungranted, it waits on _calls for one timestamp, which
 * Grant processes with the latest configuration. A call made while no grant is awaited is lost,
 * since the Subject keeps none.
 */
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Engine.Logging;
using Orvane.Common;
using Orvane.Common.Rx;
using Orvane.Common.User;

namespace DailyBonus;

/// <summary>
/// Grants the due bonus at the first <see cref="Obtained"/> call of each availability: credits the
/// user, stores the won index and the new start of the interval, and reports it.
/// </summary>
public sealed class DailyBonusObtained : SharedStream<DailyBonusObtainedData>, IDailyBonusObtained, IDisposable
{
    private readonly Subject<DateTime> _calls = new();
    private readonly PlayerPrefsStream _prefs;
    private readonly TimeProvider _clock;

    public DailyBonusObtained(IDailyBonusAvailable available, IUserLoggedStream users, IDailyBonusConfigStream config, PlayerPrefsStream prefs, TimeProvider clock)
    {
        _prefs = prefs;
        _clock = clock;
        SetObservable(Observable.Defer(() =>
        {
            // Counted per availability, so a user stream that speaks again cannot grant it twice.
            var granted = -1;
            return available.Select(static (value, index) => (Value: value, Index: index))
                .CombineLatest(users, static (a, user) => (a.Value, a.Index, User: user))
                .Select(current => current.Value.available && current.Index != granted
                    ? _calls.Take(1).WithLatestFromToTuple(config).Select(call =>
                    {
                        // Must precede Grant: a user value emitted during crediting would
                        // otherwise pass the check with the same index and open another wait.
                        granted = current.Index;
                        return Grant(current.Value, current.User, call.Item1, call.Item2);
                    })
                    : Observable.Empty<DailyBonusObtainedData>())
                .Switch();
        }));
    }

    public void Obtained(DateTime obtaineDateTime) => _calls.OnNext(obtaineDateTime);

    public void Dispose() => _calls.Dispose();

    private DailyBonusObtainedData Grant(DailyBonusAvailableData due, User user, DateTime obtainedAt, DailyBonusConfig config)
    {
        var amount = due.Amount;
        user.DailyBonusReceived(amount);
        var now = _clock.GetLocalNow().DateTime;
        var interval = TimeSpan.FromMinutes(Math.Max(0, config.timingInMinutes));
        // The first test keeps the addition from overflowing. With 60 minutes and now 12:00, a
        // call time of 11:30 is kept, but 10:30 would end at 11:30, already past, so 12:00 is
        // used.
        var start = DateTime.MaxValue - obtainedAt > interval && obtainedAt + interval > now ? obtainedAt : now;
        // Stored before the result is returned, because DailyBonusTimeLeft reads this index when
        // the new start reaches it.
        _prefs.SetIntValue(DailyBonusKeys.LastWon, due.lastWonBonus);
        _prefs.SetLongValue(DailyBonusKeys.Time, start.Ticks);
        Log.Info($"Daily bonus {due.lastWonBonus} obtained: {amount} credits");
        return new DailyBonusObtainedData(amount, user.Credits, start);
    }
}
