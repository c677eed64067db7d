namespace Ads;

/// <summary>One value each time loading a rewarded video failed.</summary>
public interface IAdRewardedFetchErrorStream : IObservable<AdRewardedError>
{
}
