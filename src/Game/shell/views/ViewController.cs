/*
 * Runs one view's animations and keeps its navigation streams alive. Initialize turns each entry
 * into an Intro sequence and starts the idle animations when that sequence emits; leaving the view
 * rewinds and stops them. The access and back streams work through side effects, so they are
 * subscribed to here only to make them run.
 */
using System.Reactive;
using System.Reactive.Linq;
using Engine.Hosting;
using Orvane.Common;
using Orvane.Common.Rx;

namespace Orvane.ViewManager;

/// <summary>Plays a view's intro when it is entered, then its idle animations, and runs its access and back streams.</summary>
public sealed class ViewController(
    GameHost host,
    ICurrentViewAccessStream access,
    ICurrentViewExitStream exit,
    ViewBehaviour behaviour,
    ViewAnimations animations,
    IViewAccessedStream? accessed = null,
    IViewBackStream? back = null,
    IViewNativeBackStream? nativeBack = null) : BaseController
{
    public override void Initialize()
    {
        // Switch drops an unfinished intro when the view is entered again, so its late end cannot
        // start the idles. An intro that returns an empty sequence starts no idles.
        _disposable.Add(access.Select(Intro).Switch().Subscribe(_ => PlayIdle()));
        if (animations.Idle.Count > 0)
        {
            _disposable.Add(exit.Subscribe(_ =>
            {
                foreach (var idle in animations.Idle)
                {
                    idle.Rewind();
                    idle.Stop();
                }
            }));
        }

        foreach (var stream in new IObservable<Unit>?[] { accessed, back, nativeBack })
        {
            if (stream is not null)
            {
                _disposable.Add(stream.Subscribe());
            }
        }
    }

    private IObservable<Unit> Intro(ViewChangeData change)
    {
        // Position 1 is the end of the intro, so the view looks as if it had already played.
        if (behaviour.NoIntroAnimationOnBack && change.action == nameof(ViewAction.Back))
        {
            foreach (var intro in animations.Intro)
            {
                intro.SampleNormalized(1f);
            }

            return Observable.Empty<Unit>();
        }

        if (behaviour.NoIntroAnimationOnIgnore && change.action == nameof(ViewAction.Ignore))
        {
            return Observable.Empty<Unit>();
        }

        if (change.action == nameof(ViewAction.Ignore))
        {
            foreach (var intro in animations.Intro)
            {
                // Playback begins only on the next update, so the starting pose is applied now;
                // otherwise the view could show an older pose until then.
                intro.Rewind();
                intro.SampleNormalized(0f);
            }

            return host.EveryUpdate.Take(1).SelectMany(_ => PlayIntro());
        }

        return PlayIntro();
    }

    /// <summary>
    /// Defer starts the animations on subscription, not when the sequence is built.
    /// </summary>
    private IObservable<Unit> PlayIntro() => Observable.Defer(() =>
    {
        foreach (var intro in animations.Intro)
        {
            intro.Rewind();
            intro.Play();
            intro.Sample(0f);
        }

        // Exactly one value must come out once all intros are over, because it starts the idles.
        // With no intros, Return supplies it at once; with two lasting 1 and 2 seconds, the merged
        // sequence completes after 2 and LastOrDefaultAsync emits once.
        return animations.Intro.Count == 0
            ? Observable.Return(Unit.Default)
            : animations.Intro.Select(a => a.WhilePlaying(host).DefaultIfEmpty()).Merge().LastOrDefaultAsync();
    });

    private void PlayIdle()
    {
        foreach (var idle in animations.Idle)
        {
            idle.Rewind();
            idle.Play();
        }
    }
}
