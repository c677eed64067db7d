namespace Ads;

/// <summary>Shows or hides the banner; both may be called repeatedly.</summary>
public interface IAdBannerService
{
    void Show(Position position, Size size);

    void Hide();
}
