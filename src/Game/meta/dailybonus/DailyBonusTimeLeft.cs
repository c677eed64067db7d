using System.Globalization;
using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Engine.Hosting;
using Engine.Logging;
using Engine.Storage;
using Orvane.Common;
using Orvane.Common.Rx;

namespace DailyBonus;

/// <summary>
/// The time until the next bonus, from the start of the interval (the last bonus, or the first
/// launch) and the configured interval; computed again on every new start, configuration and
/// resume. A start later than the clock (the clock was set back, or a bonus was taken while it
/// ran ahead) counts from now instead and is stored so, so the next bonus is never more than one
/// interval away.
/// </summary>
public sealed class DailyBonusTimeLeft : RepeatableStream<DailyBonusState>, IDailyBonusTimeLeft
{
    private readonly PlayerPrefsStream _prefs;
    private readonly IPreferenceStore _store;
    private readonly TimeProvider _clock;
    private DateTime? _startSeen;
    private DateTime _start;

    public DailyBonusTimeLeft(
        CompositeDisposable disposable,
        IDailyBonusConfigStream config,
        Lazy<IDailyBonusObtained> obtained,
        PlayerPrefsStream prefs,
        IPreferenceStore store,
        TimeProvider clock,
        GameHost host)
        : base(disposable)
    {
        _prefs = prefs;
        _store = store;
        _clock = clock;
        var start = Observable.Defer(() => Observable.Return(ReadStart())).Concat(Observable.Defer(() => obtained.Value.Select(static o => o.date)));
        var resumes = host.ApplicationPause.Where(static paused => !paused).Select(static _ => Unit.Default);
        SetObservable(config.Select(Checked).CombineLatest(start)
            .Select(pair => resumes.StartWith(Unit.Default).Select(_ => pair))
            .Switch()
            .Select(pair => Compute(pair.First, pair.Second)));
    }

    private DateTime Now => _clock.GetLocalNow().DateTime;

    /// <summary>The interval, and the cycle; an unusable interval gives an empty cycle, which never yields a bonus.</summary>
    private static (TimeSpan Interval, int[] Amounts) Checked(DailyBonusConfig config)
    {
        var amounts = config.amounts ?? [];
        if (config.amounts is null)
        {
            Log.Warning("Daily bonus: the configuration has no amounts; no bonus will come");
        }

        if (config.timingInMinutes <= 0)
        {
            Log.Warning($"Daily bonus: ignoring timingInMinutes {config.timingInMinutes}, it must be positive; no bonus will come");
            return (TimeSpan.Zero, []);
        }

        if (amounts.Any(static a => a <= 0))
        {
            Log.Warning($"Daily bonus: amounts {string.Join(",", amounts)} hold entries that are not positive; the cycle skips them");
        }

        return (TimeSpan.FromMinutes(config.timingInMinutes), amounts);
    }

    private DateTime ReadStart()
    {
        var text = _store.GetString(DailyBonusKeys.Time);
        long ticks = 0;
        if (text.Length > 0 && !long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out ticks))
        {
            Log.Warning($"Daily bonus: ignoring \"{DailyBonusKeys.Time}\" = '{text}', not a number; counting from now");
            ticks = 0;
        }
        else if (ticks < 0 || ticks > DateTime.MaxValue.Ticks)
        {
            Log.Warning($"Daily bonus: ignoring \"{DailyBonusKeys.Time}\" = {ticks}, not a date; counting from now");
            ticks = 0;
        }

        if (ticks == 0)
        {
            // A new player's first bonus comes one interval after the first launch.
            var now = Now;
            _prefs.SetLongValue(DailyBonusKeys.Time, now.Ticks);
            return now;
        }

        return new DateTime(ticks);
    }

    private DailyBonusState Compute((TimeSpan Interval, int[] Amounts) config, DateTime start)
    {
        if (_startSeen != start)
        {
            _startSeen = start;
            _start = start;
        }

        var now = Now;
        if (_start > now)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "Daily bonus: the interval starts {0:u}, later than the clock ({1:u}); counting from now", _start, now));
            _prefs.SetLongValue(DailyBonusKeys.Time, now.Ticks);
            _start = now;
        }

        start = _start;

        var due = DateTime.MaxValue.Ticks - start.Ticks < config.Interval.Ticks ? DateTime.MaxValue : start + config.Interval;
        var timeleft = due <= now ? TimeSpan.Zero : due - now;
        return new DailyBonusState(timeleft, config.Amounts, _store.GetInt(DailyBonusKeys.LastWon, -1));
    }
}
