namespace Ads;

/// <summary>One value each time loading or showing a banner failed.</summary>
public interface IAdBannerErrorStream : IObservable<AdBannerError>
{
}
