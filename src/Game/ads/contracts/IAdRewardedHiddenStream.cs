namespace Ads;

/// <summary>One value each time a rewarded video was closed.</summary>
public interface IAdRewardedHiddenStream : IObservable<AdRewardedInfo>
{
}
