using System.Reactive.Linq;
using Engine.Hosting;
using Orvane.Common.Rx;

namespace Orvane.Common;

/// <summary>Re-emits each value once the animation it starts has finished; a newer value restarts it.</summary>
public sealed class AnimationDelayedStream<T>(GameHost host) : SimpleStream<T>
{
    public void SetAnimation(AnimationData animation, IObservable<T> playStream) =>
        SetObservable(playStream
            .Select(value => Observable.Defer(() =>
            {
                animation.Play();
                return animation.WhilePlaying(host).Select(_ => value);
            }))
            .Switch());
}
