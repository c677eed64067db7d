/*
 * Chains the boot steps as one reactive sequence that begins when Start subscribes. Each
 * SelectMany waits for a value from the step before, so a step with nothing to do must still emit
 * one Unit or the game scene would not load. Consent finishes before Load begins, which means the
 * choice is already stored when the game scene starts and GDPRSceneStart reads it.
 */
using System.Reactive;
using System.Reactive.Linq;
using Engine.Hosting;
using Engine.Logging;
using Engine.Scene;
using Engine.Ui;
using Orvane.Common;

namespace Orvane.Shell;

/// <summary>
/// The boot sequence: configure, play the intro, ask a new player for consent, then load the game
/// scene with its progress on the bar. One subscription, ended if the boot screen goes away.
/// </summary>
public sealed class LoadGame(GameHost host, ApplicationConfig applicationConfig, IAttributionClient attribution, GDPR gdpr, LoadGameElements elements, ISceneLoader loader) : Component
{
    private IDisposable? _sequence;

    public bool ConsentShown { get; private set; }

    public bool Finished { get; private set; }

    /// <summary>
    /// Finished is set only on completion; an error in any step is logged and leaves it false.
    /// </summary>
    protected override void Start() => _sequence = Sequence().Subscribe(
        _ => { },
        e => Log.Exception(e),
        () => Finished = true);

    protected override void OnDestroy() => _sequence?.Dispose();

    private IObservable<Unit> Sequence() =>
        Observable.Defer(() =>
            {
                // Input stays blocked through the intro, and Consent enables it only while waiting
                // for the accept click.
                elements.CanvasRaycaster.Enabled = false;
                applicationConfig.ConfigureApplication(host, attribution);
                if (elements.Animations.animation is null)
                {
                    return Observable.Return(Unit.Default);
                }

                elements.Animations.Play();
                // DefaultIfEmpty supplies a value when the animation ends without emitting, so the
                // following steps still run.
                return elements.Animations.WhilePlaying(host).DefaultIfEmpty();
            })
            .Do(_ => BootTimeline.Mark("intro end"))
            .SelectMany(_ => Consent())
            .SelectMany(_ => Load());

    private IObservable<Unit> Consent() => Observable.Defer(() =>
    {
        if (elements.GdprAnimation.animation is null || !gdpr.ShouldShow())
        {
            return Observable.Return(Unit.Default);
        }

        ConsentShown = true;
        var toggle = elements.GdprToggle;
        // Personalised ads need an explicit yes: the switch starts off.
        toggle.SetSelected(false);
        // Follows the switch until the click: accepting without touching it stores a refusal, -1,
        // while switching it on first stores 1.
        var choice = false;
        var choices = toggle.AsObservable().Subscribe(v => choice = v);
        elements.GdprAnimation.Play();
        var clicks = elements.GdprAcceptAnimatedButton?.OnClickAsObservable() ?? elements.GdprAcceptButton.OnClickAsObservable();
        return elements.GdprAnimation.WhilePlaying(host).DefaultIfEmpty()
            .Do(_ => elements.CanvasRaycaster.Enabled = true)
            .SelectMany(_ => clicks.Take(1))
            .Do(_ =>
            {
                elements.CanvasRaycaster.Enabled = false;
                // This only stores the choice and sets the analytics property; the ad network is
                // told later, through SetState.
                gdpr.SetAccepted(choice, false);
                choices.Dispose();
            });
    });

    /// <summary>
    /// Progress values move the bar only. LastOrDefaultAsync reduces them to one value on
    /// completion, emitted even if the loader reported no progress.
    /// </summary>
    private IObservable<Unit> Load() =>
        loader.LoadGameScene()
            .Do(progress =>
            {
                if (elements.Progression is { Type: ImageType.Filled } bar)
                {
                    bar.FillAmount = progress;
                }
            })
            .LastOrDefaultAsync()
            .Select(static _ => Unit.Default);
}
