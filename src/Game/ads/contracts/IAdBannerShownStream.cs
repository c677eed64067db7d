namespace Ads;

/// <summary>One value each time a banner is displayed.</summary>
public interface IAdBannerShownStream : IObservable<AdBannerInfo>
{
}
