using System.Reactive.Linq;
using Orvane.Common;
using Orvane.Common.Rx;

namespace Ads;

/// <summary>Without an ad network: each request shows a yes/no stand-in, and the answer is the outcome.</summary>
public sealed class EditorRewardedEndedStream : SharedStream<ShowRewardedResponse>, IRewardedEndedStream
{
    private static readonly AdRewardedInfo Fake = new("fake", "fake");

    public EditorRewardedEndedStream(IRewardedWantToShowStream requests, IAdParametersConfigStream parameters, AdPlaceholders placeholders)
    {
        SetObservable(requests.CombineLatestToTuple(parameters).Select(pair => Handle(pair.Item1, pair.Item2)).Switch());

        IObservable<ShowRewardedResponse> Handle(ShowRewardedRequest request, AdParametersConfig config) => Observable.Defer(() =>
        {
            var amount = RewardedEndedStream.AmountOf(request, config);
            placeholders.Rewarded?.SetActive(true);
            // A missing button becomes a stream that stays silent, so the other one can still
            // answer.
            var yes = placeholders.RewardedYes?.OnClickAsObservable().Select(_ => new ShowRewardedResponse(request, Fake, true, false, true, amount))
                ?? Observable.Never<ShowRewardedResponse>();
            var no = placeholders.RewardedNo?.OnClickAsObservable().Select(_ => new ShowRewardedResponse(request, Fake, false, false, true, 0))
                ?? Observable.Never<ShowRewardedResponse>();
            return Observable.Merge(yes, no).Take(1).Do(_ => placeholders.Rewarded?.SetActive(false));
        });
    }
}
