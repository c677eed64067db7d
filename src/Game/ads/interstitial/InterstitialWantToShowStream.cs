/*
 * Pushes one signal to the stream for each Show call.
 */
using System.Reactive;
using Orvane.Common.Rx;

namespace Ads;

public sealed class InterstitialWantToShowStream : SubjectStream<Unit>, IInterstitialWantToShowStream
{
    public void Show() => OnNext(Unit.Default);
}
