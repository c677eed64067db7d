namespace Ads;

/// <summary>The banner's height as a fraction of the screen height; 0 without a banner.</summary>
public interface IBannerActualPercentHeightStream : IObservable<float>
{
}
