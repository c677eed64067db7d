namespace Ads;

/// <summary>One value each time the player clicked the banner.</summary>
public interface IAdBannerClickedStream : IObservable<AdBannerInfo>
{
}
