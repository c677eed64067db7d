namespace Ads;

/// <summary>Shows an interstitial when the network has one; loading is the network's business.</summary>
public interface IAdInterstitialService
{
    void Show();
}
