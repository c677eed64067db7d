using System.Reactive.Disposables;
using System.Reactive.Linq;
using Engine.Storage;
using Orvane.Common.Rx;

namespace Ads;

/// <summary>Counts shown interstitials in the plain store ("issc"); counting starts with the first subscriber.</summary>
public sealed class InterstitialSeenCounter : RepeatableStream<int>, IInterstitialSeenCounter
{
    public const string Key = "issc";

    public InterstitialSeenCounter(CompositeDisposable disposable, IInterstitialShownStream shown, IPreferenceStore store)
        : base(disposable)
    {
        SetObservable(shown.Select(_ =>
        {
            var seen = store.GetInt(Key, 0) + 1;
            store.SetInt(Key, seen);
            Orvane.Common.SaveResults.TrySave(store);
            return seen;
        }));
    }
}
