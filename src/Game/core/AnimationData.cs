/*
 * Plays, rewinds, stops or poses one clip, and does nothing when there is no animation component.
 * Play and WhilePlaying are used as a pair, as AnimationDelayedStream does: start the clip, then
 * wait for the signal that it ended. Both sampling methods go through SampleAt, which borrows the
 * clip's state for one evaluation and puts it back.
 */
using System.Reactive;
using System.Reactive.Linq;
using Engine.Animation;
using Engine.Hosting;

namespace Orvane.Common;

/// <summary>A reference to one clip of an animation component (the default clip when the name is empty).</summary>
public readonly record struct AnimationData(LegacyAnimation? animation, string clipName = "")
{
    /// <summary>
    /// Sampling needs a clip name to find its state, so an empty name resolves to the default clip,
    /// or to null without one.
    /// </summary>
    private string? ClipOrDefault => clipName.Length > 0 ? clipName : animation?.Clip?.Name;

    public void Play()
    {
        if (animation is null)
        {
            return;
        }

        if (clipName.Length > 0)
        {
            animation.Play(clipName);
        }
        else
        {
            animation.Play();
        }
    }

    public void Rewind() => animation?.Rewind();

    public void Stop() => animation?.Stop();

    public void Sample(float time) => SampleAt(time, false);

    public void SampleNormalized(float normalizedTime) => SampleAt(normalizedTime, true);

    /// <summary>One value once the animation no longer plays (checked from the next frame on).</summary>
    public IObservable<Unit> WhilePlaying(GameHost host)
    {
        if (animation is null)
        {
            // Completes without a value, so a caller that maps the signal to something gets
            // nothing when the animation is missing.
            return Observable.Empty<Unit>();
        }

        var target = animation;
        // Deferred so that the starting frame is read at subscription, not when the method is
        // called.
        return Observable.Defer(() =>
        {
            var start = host.Time.FrameCount;
            return host.EveryUpdate.Where(_ => host.Time.FrameCount > start && !target.IsPlaying).Take(1);
        });
    }

    private void SampleAt(float time, bool normalized)
    {
        if (animation is null || ClipOrDefault is not { } name || animation[name] is not { } state)
        {
            return;
        }

        var (oldTime, oldEnabled, oldWeight) = (state.Time, state.Enabled, state.Weight);
        if (normalized)
        {
            state.NormalizedTime = time;
        }
        else
        {
            state.Time = time;
        }

        // The clip is enabled at full weight just for this evaluation; the saved values are
        // restored afterwards, so sampling does not leave the clip switched on or moved in time.
        state.Enabled = true;
        state.Weight = 1f;
        animation.Sample();
        state.Enabled = oldEnabled;
        state.Weight = oldWeight;
        state.Time = oldTime;
    }
}
