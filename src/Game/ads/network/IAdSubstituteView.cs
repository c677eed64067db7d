namespace Ads;

/// <summary>What the in-window ad network puts on screen.</summary>
public interface IAdSubstituteView
{
    /// <summary>A full-screen ad whose close button appears after <paramref name="closeAfterSeconds"/>.</summary>
    void ShowInterstitial(double closeAfterSeconds, Action onClosed, Action onClicked);

    /// <summary>A full-screen video that may be closed at any time; <paramref name="onCompleted"/> fires once it has played to the end.</summary>
    void ShowVideo(double seconds, Action onCompleted, Action onClosed, Action onClicked);

    /// <summary>The banner strip at the bottom, <paramref name="pixels"/> high.</summary>
    void ShowBanner(float pixels, Action onClicked);

    void HideBanner();
}
