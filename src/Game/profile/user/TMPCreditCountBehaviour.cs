/*
 * Shows the balance in the component's label and an optional duplicate. Without animation, the
 * balances from logins and movements are written as they come. With it, they are folded into a
 * from/to pair, and a percent sampled at each Update picks the number shown between the two. When
 * the percent reaches 1, the pair settles on the user's current credits.
 */
using System.Globalization;
using System.Reactive.Linq;
using Engine.Ui;
using Orvane.Common.Rx;

namespace Orvane.Common.User;

/// <summary>
/// Shows the balance. With <see cref="UseAnimation"/> a gain counts up from the old balance as
/// <see cref="ApplyNextPercent"/> (driven by an animation) goes from 0 to 1.
/// </summary>
public sealed class TMPCreditCountBehaviour : ComponentObservableBehaviour<int, Label>
{
    /// <summary>
    /// Written from outside through ApplyNextPercent and set back to 0 by each new input.
    /// </summary>
    private float _applyNextPercent;

    public TMPCreditCountBehaviour(IUserLoggedStream userLoggedStream, IObservable<CreditMovement> movements, bool useAnimation = false, CreditMovementReason? filterReason = null)
    {
        UseAnimation = useAnimation;
        if (!useAnimation)
        {
            SetObservable(Observable.Merge(userLoggedStream.Select(static u => u.Credits), movements.Select(static m => m.newStock)).Do(Show));
            return;
        }

        // One sampling shared by the two uses below. Without a world it stays empty, so the
        // display keeps the starting 0 and shows from.
        var percent = Observable.Defer(() => Node.World is null
                ? Observable.Empty<float>()
                : EveryFrame().Select(_ => _applyNextPercent))
            .DistinctUntilChanged()
            .Publish()
            .RefCount();
        // Only movements can animate, and with no filterReason they all do; a login or a finished
        // count sets the balance at once.
        var inputs = Observable.Merge(
            userLoggedStream.Select(static u => (value: u.Credits, animate: false)),
            movements.Select(m => (value: m.newStock, animate: filterReason is not { } f || (f & m.reason) == m.reason)),
            percent.Where(static p => p >= 1f).WithLatestFromSelectRight(userLoggedStream).Select(static u => (value: u.Credits, animate: false)));
        // The -1 pair means no balance is known yet, so the first input is shown directly even if
        // it asks to animate.
        var states = inputs.Scan((from: -1, to: -1), (state, input) =>
        {
            // The display sees this zero at the next sampled frame, not with the new pair.
            _applyNextPercent = 0f;
            // A movement during a count moves only the target: (100, 150) followed by a balance of
            // 180 gives (100, 180). An input without animation gives (180, 180).
            return state.from >= 0 && state.to >= 0 && input.animate ? (state.from, input.value) : (input.value, input.value);
        });
        // StartWith lets the first balance show before any frame has been sampled.
        SetObservable(states.CombineLatest(percent.StartWith(0f), static (s, p) => Shown(s.from, s.to, p)).DistinctUntilChanged().Do(Show));
    }

    /// <summary>Lets a clip drive <see cref="ApplyNextPercent"/> of the counter on the animated node.</summary>
    public static readonly Engine.Animation.AnimationProperty ApplyNextPercentProperty = new("applyNextPercent", static (n, v) =>
    {
        // A node without this counter is left alone.
        if (n.GetComponent<TMPCreditCountBehaviour>() is { } counter)
        {
            counter.ApplyNextPercent = v;
        }
    });

    public bool UseAnimation { get; }

    public Label? DuplicateText { get; set; }

    public float ApplyNextPercent
    {
        get => _applyNextPercent;
        set => _applyNextPercent = value;
    }

    /// <summary>
    /// Clamps p to the ends and rounds halves to even: from 100 to 150 at 0.25 adds 12.5, rounded
    /// to 12, and shows 112.
    /// </summary>
    public static int Shown(int from, int to, float p) =>
        p <= 0f ? from : p >= 1f ? to : from + (int)Math.Round((to - from) * (double)p, MidpointRounding.ToEven);

    private IObservable<System.Reactive.Unit> EveryFrame() => _frames;

    private readonly System.Reactive.Subjects.Subject<System.Reactive.Unit> _frames = new();

    /// <summary>
    /// Drives the sampling of the percent; without animation nothing listens to it.
    /// </summary>
    protected override void Update() => _frames.OnNext(System.Reactive.Unit.Default);

    private void Show(int value)
    {
        var text = value.ToString(CultureInfo.CurrentCulture);
        if (component is not null)
        {
            component.Text = text;
        }

        if (DuplicateText is not null)
        {
            DuplicateText.Text = text;
        }
    }
}
