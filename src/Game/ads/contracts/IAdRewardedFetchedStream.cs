namespace Ads;

/// <summary>One value each time a rewarded video has loaded.</summary>
public interface IAdRewardedFetchedStream : IObservable<AdRewardedInfo>
{
}
