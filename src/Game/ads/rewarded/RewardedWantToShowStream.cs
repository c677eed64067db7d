using System.Reactive.Linq;
using Orvane.Common.Rx;

namespace Ads;

// The outcomes are handled from these requests, so they are reached lazily.
public sealed class RewardedWantToShowStream(Lazy<IRewardedEndedStream> ended) : SubjectStream<ShowRewardedRequest>, IRewardedWantToShowStream
{
    public void Show(string source) => OnNext(new ShowRewardedRequest(source, true, false, 0));

    public void Show(string source, int overrideAmount) => OnNext(new ShowRewardedRequest(source, true, true, overrideAmount));

    public IObservable<ShowRewardedResponse> ShowImmediate(string source) => Immediate(new ShowRewardedRequest(source, false, false, 0));

    public IObservable<ShowRewardedResponse> ShowImmediate(string source, int overrideAmount) =>
        Immediate(new ShowRewardedRequest(source, false, true, overrideAmount));

    private IObservable<ShowRewardedResponse> Immediate(ShowRewardedRequest request)
    {
        // Listening starts before the request goes out, so an outcome produced while it is
        // handled still reaches a caller that subscribes after this returns.
        var outcome = ended.Value
            .Where(r => !r.Request.SimpleFlow && string.Equals(r.Request.Source, request.Source, StringComparison.Ordinal))
            .Take(1)
            .Replay(1);
        outcome.Connect();
        OnNext(request);
        return outcome;
    }
}
