namespace Ads;

/// <summary>Whether the banner may show on what is on screen now.</summary>
public interface IBannerCanBeShownStream : IObservable<bool>
{
}
