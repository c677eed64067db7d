using System.Reactive.Linq;
using Engine.Hosting;
using Engine.Localization;
using Engine.Scene;
using Engine.Ui;

namespace DailyBonus;

/// <summary>
/// The countdown to the next bonus, written every second while the text is shown. It counts on
/// the same frame clock as the wait for the bonus, so both reach zero together; with no bonus
/// to come (no usable cycle) the text hides.
/// </summary>
public sealed class DailyBonusTimingLeftBehaviour : Component
{
    public const string Term = "DailyBonus/timeLeftTimer";
    public const string ReadyTerm = "DailyBonus/Ready";

    private readonly GameHost _host;
    private readonly LocalizationManager _localization;
    private readonly Label _text;
    private readonly IDisposable _subscription;
    private IDisposable? _ticker;
    private double _target;
    private bool _hasTarget;

    /// <param name="holder">What hides with the text when no bonus can come (its pill); the text's own element by default.</param>
    public DailyBonusTimingLeftBehaviour(IDailyBonusTimeLeft timeLeft, GameHost host, LocalizationManager localization, Label text, Node? holder = null)
    {
        _host = host;
        _localization = localization;
        _text = text;
        _subscription = timeLeft.Subscribe(state =>
        {
            var comes = state.amounts.Any(static a => a > 0);
            _hasTarget = comes;
            _target = host.RealtimeScheduler.Seconds + state.timeleft.TotalSeconds;
            (holder ?? text.Node).SetActive(comes);
            if (comes && IsActiveAndEnabled)
            {
                StartTicker();
            }
        });
    }

    /// <summary>What is left, on the frame clock; zero once past.</summary>
    public TimeSpan Remaining => TimeSpan.FromSeconds(Math.Max(0, Math.Ceiling(_target - _host.RealtimeScheduler.Seconds)));

    protected override void OnEnable()
    {
        if (_hasTarget)
        {
            StartTicker();
        }
    }

    protected override void OnDisable()
    {
        _ticker?.Dispose();
        _ticker = null;
    }

    protected override void OnDestroy()
    {
        OnDisable();
        _subscription.Dispose();
    }

    private void StartTicker()
    {
        _ticker?.Dispose();
        _ticker = Observable.Interval(TimeSpan.FromSeconds(1), _host.RealtimeScheduler).StartWith(0L).Subscribe(_ => Write());
    }

    private void Write()
    {
        var left = Remaining;
        _text.Text = left <= TimeSpan.Zero
            ? _localization.GetTranslation(ReadyTerm)
            : _localization.Format(Term, (int)left.TotalHours, left.Minutes, left.Seconds);
    }
}
