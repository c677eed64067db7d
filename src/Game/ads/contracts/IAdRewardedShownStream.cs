namespace Ads;

/// <summary>One value each time a rewarded video started playing.</summary>
public interface IAdRewardedShownStream : IObservable<AdRewardedInfo>
{
}
