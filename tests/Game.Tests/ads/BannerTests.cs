/*
 * Checks the banner's estimated size, the screen share it reports to the layout, and when the
 * controller shows or hides it. Both stream tests build their own BannerEnabledStream on a
 * FakeStopAds, so a single push there switches the banner off. No ad network runs here: shown
 * banners are pushed by hand, and the service only writes down its calls.
 */
using System.Reactive.Subjects;
using Ads;

namespace Game.Tests.Ads;

public class BannerTests
{
    /// <summary>
    /// Pixels are units * dpi / 160, rounded, and the fraction is taken from the rounded value. The
    /// tablet gives 90 * 264 / 160 = 148.5, which becomes 149, while the phones use 50 units.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 480, 150, 0.078125)]
    [InlineData(2048, 2732, 264, 149, 149.0 / 2732)] // a tablet: 90 units
    [InlineData(540, 960, 0, 50, 50.0 / 960)] // unknown density reads as 160
    public void Estimate(float width, float height, float dpi, float pixels, double fraction)
    {
        var screen = new AdScreen(() => width, () => height, () => dpi);
        Assert.Equal(pixels, screen.EstimatedBannerPixels);
        Assert.Equal(fraction, screen.EstimatedFraction, 6);
    }

    [Fact]
    public void Height_waits_for_a_shown_banner_rises_with_taller_reports_and_drops_to_zero_with_stop_ads()
    {
        using var f = new AdFixture();
        var stopAds = new FakeStopAds();
        var shown = new AdNetworkEvents().BannerShown;
        var enabled = new BannerEnabledStream(f.Disposable, stopAds);
        var height = new BannerActualPercentHeightStream(f.Disposable, enabled, shown, new AdScreen(() => 1080, () => 1920, () => 480));
        var seen = new List<float>();
        using var _ = height.Subscribe(seen.Add);
        // Being enabled is not enough: no height is published until a banner has been shown.
        Assert.Empty(seen);
        // Without a reported height the estimate is used, 150 / 1920 = 0.078125.
        shown.OnNext(new AdBannerInfo(null, null, null));
        // 100 / 1920 is about 0.052, below the current height, so nothing is published. The 192
        // after it gives 0.1 and does raise it.
        shown.OnNext(new AdBannerInfo(null, null, 100));
        shown.OnNext(new AdBannerInfo(null, null, 192));
        stopAds.OnNext();
        Assert.Equal([0.078125f, 0.1f, 0f], seen);
    }

    [Fact]
    public void Controller_shows_at_the_bottom_while_enabled_and_hides_on_stop_ads()
    {
        using var f = new AdFixture();
        var stopAds = new FakeStopAds();
        var service = new FakeBanner();
        // Replays true on subscription, so Initialize alone causes the first Show.
        var canBeShown = new BehaviorSubject<bool>(true);
        using var controller = new BannerController(new BannerEnabledStream(f.Disposable, stopAds), new CanBeShown(canBeShown), service);
        controller.Initialize();
        canBeShown.OnNext(true);
        stopAds.OnNext();
        // Comes after stop ads, so it must not add a third Show.
        canBeShown.OnNext(true);
        Assert.Equal(["Show Bottom BannerAuto", "Show Bottom BannerAuto", "Hide"], service.Calls);
    }

    private sealed class CanBeShown(IObservable<bool> source) : IBannerCanBeShownStream
    {
        public IDisposable Subscribe(IObserver<bool> observer) => source.Subscribe(observer);
    }

    private sealed class FakeBanner : IAdBannerService
    {
        public List<string> Calls { get; } = new();

        public void Show(Position position, Size size) => Calls.Add("Show " + position + " " + size);

        public void Hide() => Calls.Add("Hide");
    }
}
