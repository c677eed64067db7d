namespace Ads;

/// <summary>One value each time a banner has loaded.</summary>
public interface IAdBannerLoadedStream : IObservable<AdBannerInfo>
{
}
