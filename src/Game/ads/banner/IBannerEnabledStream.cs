namespace Ads;

/// <summary>Whether banners are wanted at all (not when the player has switched ads off).</summary>
public interface IBannerEnabledStream : IObservable<bool>
{
}
