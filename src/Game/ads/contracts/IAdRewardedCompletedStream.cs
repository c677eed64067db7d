namespace Ads;

/// <summary>One value each time the player earned the reward.</summary>
public interface IAdRewardedCompletedStream : IObservable<AdRewardedInfo>
{
}
