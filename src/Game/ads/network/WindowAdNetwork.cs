/*
 * Simulates loading, showing and closing for three ad formats, reporting results through the
 * subjects of AdNetworkEvents. Rewarded videos load on Fetch, interstitials load themselves from
 * the constructor and again after each close or failed show, and a banner loads when Show asks for
 * it. Each load is a delayed action on the real-time clock, whose handle is kept so that it can be
 * cancelled. The flags record what is loaded or on screen, and they change before the matching
 * event is raised, so a handler that calls back in sees the new state.
 */
using System.Reactive.Concurrency;
using Engine.Logging;

namespace Ads;

/// <summary>
/// The ad network of this desktop build: fake ads drawn in the window, with loading and
/// playing timings and failure modes that behave like a real network's.
/// </summary>
public sealed class WindowAdNetwork : IAdRewardedService, IAdInterstitialService, IAdBannerService, IDisposable
{
    private static readonly AdRewardedInfo RewardedInfo = new("local-rewarded", "window");
    private static readonly AdInterstitialInfo InterstitialInfo = new("local-interstitial", "window");

    // A network reports a failed start through its callback, a moment after the call.
    private const double ShowFailureSeconds = 0.3;

    private readonly AdNetworkEvents _events;
    private readonly AdSubstituteSettings _settings;
    private readonly AdsClock _clock;
    private readonly IAdSubstituteView _view;
    private readonly AdScreen _screen;
    /// <summary>
    /// The three load handles are non-null while a load is pending; each callback clears its own.
    /// </summary>
    private IDisposable? _rewardedLoad;
    private IDisposable? _interstitialLoad;
    private IDisposable? _bannerLoad;
    /// <summary>
    /// Set by a finished load and used up by one Show, whether or not playback succeeds.
    /// </summary>
    private bool _rewardedReady;
    /// <summary>
    /// Kept apart from _rewardedReady because the next video may load while one plays.
    /// </summary>
    private bool _playing;
    private bool _interstitialReady;
    private bool _interstitialShowing;
    /// <summary>
    /// What the caller last asked for; _bannerShown is what the view displays.
    /// </summary>
    private bool _bannerWanted;
    private bool _bannerShown;

    public WindowAdNetwork(AdNetworkEvents events, AdSubstituteSettings settings, AdsClock clock, IAdSubstituteView view, AdScreen screen)
    {
        _events = events;
        _settings = settings;
        _clock = clock;
        _view = view;
        _screen = screen;
        // Must come last, as loading uses the clock and settings assigned above.
        LoadInterstitial();
    }

    private AdSubstituteMode Mode => _settings.Mode;

    private bool LoadFails => Mode is AdSubstituteMode.NoFill or AdSubstituteMode.FailLoad;

    /// <summary>
    /// Only meaningful while LoadFails is true; any other mode also reads as "Network error".
    /// </summary>
    private string LoadError => Mode == AdSubstituteMode.NoFill ? "No fill" : "Network error";

    /// <summary>
    /// Does nothing while a load is pending or a video waits, so repeated calls raise no extra
    /// events.
    /// </summary>
    public void Fetch()
    {
        // The next video may load while one plays, as a network's would.
        if (_rewardedLoad is not null || _rewardedReady)
        {
            return;
        }

        _rewardedLoad = After(_settings.LoadDelay, () =>
        {
            // Cleared before the events, so a handler of the fetch error can call Fetch again at
            // once.
            _rewardedLoad = null;
            if (LoadFails)
            {
                _events.RewardedFetchError.OnNext(new AdRewardedError(RewardedInfo, LoadError));
                return;
            }

            _rewardedReady = true;
            _events.RewardedFetched.OnNext(RewardedInfo);
        });
    }

    /// <summary>
    /// A video loaded during playback is not offered until the current one closes.
    /// </summary>
    public bool IsReady() => _rewardedReady && !_playing;

    void IAdRewardedService.Show()
    {
        if (!IsReady())
        {
            // Reported 0.3 seconds later, so the caller gets no error inside its own call.
            After(ShowFailureSeconds, () => _events.RewardedError.OnNext(new AdRewardedError(RewardedInfo, "No video loaded")));
            return;
        }

        // The video is spent even if playback then fails, so another Fetch is needed.
        _rewardedReady = false;
        if (Mode == AdSubstituteMode.FailShow)
        {
            After(ShowFailureSeconds, () => _events.RewardedError.OnNext(new AdRewardedError(RewardedInfo, "Playback failed")));
            return;
        }

        _playing = true;
        _events.RewardedShown.OnNext(RewardedInfo);
        _events.Impression.OnNext(AdImpressionData.Create(RewardedInfo.AdUnit!, RewardedInfo.AdNetwork!, "REWARDED", AdImpressionData.RewardedRevenue));
        _view.ShowVideo(
            _settings.VideoSeconds,
            () => _events.RewardedCompleted.OnNext(RewardedInfo),
            () =>
            {
                // Only closing ends playback, not completion. The flag drops before the event, so
                // a handler can already play a video loaded meanwhile.
                _playing = false;
                _events.RewardedHidden.OnNext(RewardedInfo);
            },
            () => _events.RewardedClicked.OnNext(RewardedInfo));
    }

    void IAdInterstitialService.Show()
    {
        // A second call while one is open is ignored without an event.
        if (_interstitialShowing)
        {
            return;
        }

        if (!_interstitialReady)
        {
            // Unlike the rewarded errors, this one is raised inside the call.
            _events.InterstitialError.OnNext(new AdInterstitialError(InterstitialInfo, LoadFails ? LoadError : "No interstitial loaded"));
            return;
        }

        _interstitialReady = false;
        if (Mode == AdSubstituteMode.FailShow)
        {
            _events.InterstitialError.OnNext(new AdInterstitialError(InterstitialInfo, "Show failed"));
            // The failed ad is spent, so a replacement starts loading.
            LoadInterstitial();
            return;
        }

        _interstitialShowing = true;
        _events.InterstitialShown.OnNext(InterstitialInfo);
        _events.Impression.OnNext(AdImpressionData.Create(InterstitialInfo.AdUnit!, InterstitialInfo.AdNetwork!, "INTER", AdImpressionData.InterstitialRevenue));
        _view.ShowInterstitial(
            _settings.InterstitialCloseAfterSeconds,
            () =>
            {
                _interstitialShowing = false;
                _events.InterstitialHidden.OnNext(InterstitialInfo);
                // The next one loads only after the close: with default settings it is ready 0.5
                // seconds later.
                LoadInterstitial();
            },
            () => _events.InterstitialClicked.OnNext(InterstitialInfo));
    }

    public void Show(Position position, Size size)
    {
        // Recorded before the early return, so the wish is kept even when no new load starts.
        _bannerWanted = true;
        // With the stand-ins, a plain strip takes the banner's place instead.
        if (_bannerShown || _bannerLoad is not null || Mode == AdSubstituteMode.Placeholder)
        {
            return;
        }

        // The cast drops the fraction: 50.9 becomes 50, the height given to both the view and the
        // events.
        var pixels = (int)_screen.EstimatedBannerPixels;
        var info = new AdBannerInfo("local-banner", "window", pixels);
        _bannerLoad = After(_settings.LoadDelay, () =>
        {
            _bannerLoad = null;
            // Hide normally cancels the load; this check also covers a callback that has already
            // begun.
            if (!_bannerWanted)
            {
                return;
            }

            if (LoadFails || Mode == AdSubstituteMode.FailShow)
            {
                // Neither a handle nor the shown flag remains, so a later Show tries again.
                _events.BannerError.OnNext(new AdBannerError(info, LoadFails ? LoadError : "Show failed"));
                return;
            }

            _bannerShown = true;
            _events.BannerLoaded.OnNext(info);
            _view.ShowBanner(pixels, () => _events.BannerClicked.OnNext(info));
            _events.BannerShown.OnNext(info);
            _events.Impression.OnNext(AdImpressionData.Create(info.AdUnit!, info.AdNetwork!, "BANNER", AdImpressionData.BannerRevenue));
        });
    }

    /// <summary>
    /// Cancels a pending load and removes a visible banner; with neither, it only clears the wish.
    /// </summary>
    public void Hide()
    {
        _bannerWanted = false;
        _bannerLoad?.Dispose();
        _bannerLoad = null;
        if (_bannerShown)
        {
            _bannerShown = false;
            _view.HideBanner();
        }
    }

    public void Dispose()
    {
        _rewardedLoad?.Dispose();
        _interstitialLoad?.Dispose();
        _bannerLoad?.Dispose();
    }

    private void LoadInterstitial()
    {
        _interstitialLoad = After(_settings.LoadDelay, () =>
        {
            _interstitialLoad = null;
            if (LoadFails)
            {
                // Raises no event; the failure surfaces as an InterstitialError at the next Show.
                Log.Info("Interstitial load failed: " + LoadError);
                return;
            }

            _interstitialReady = true;
            _events.InterstitialCached.OnNext(InterstitialInfo);
        });
    }

    /// <summary>
    /// Disposing the returned handle before the delay is over cancels the action.
    /// </summary>
    private IDisposable After(double seconds, Action action) => _clock.Realtime.Schedule(TimeSpan.FromSeconds(seconds), action);
}
