namespace Ads;

/// <summary>One value each time playing a rewarded video failed.</summary>
public interface IAdRewardedErrorStream : IObservable<AdRewardedError>
{
}
