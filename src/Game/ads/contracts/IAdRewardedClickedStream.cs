namespace Ads;

/// <summary>One value each time the player clicked a rewarded video.</summary>
public interface IAdRewardedClickedStream : IObservable<AdRewardedInfo>
{
}
