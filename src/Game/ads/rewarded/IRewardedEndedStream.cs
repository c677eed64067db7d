namespace Ads;

/// <summary>One outcome per rewarded request handled.</summary>
public interface IRewardedEndedStream : IObservable<ShowRewardedResponse>
{
}
