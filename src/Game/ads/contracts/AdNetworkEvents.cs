/*
 * Gathers one stream per kind of ad event, so a network adapter and its listeners share this
 * object without knowing each other. AdsInstaller creates it, passes it to the adapter and binds
 * each stream under its interface. The nested classes add no behaviour to SubjectStream; they only
 * fix the payload type and attach the interface that listeners ask for.
 */
using Orvane.Common.Rx;

namespace Ads;

/// <summary>Every event stream of an ad network, raised by the network adapter.</summary>
public sealed class AdNetworkEvents
{
    /// <summary>
    /// The streams are get-only and created with the object, so a subscription made before the
    /// network raises anything stays attached to the right source.
    /// </summary>
    public AdRewardedFetchedStream RewardedFetched { get; } = new();

    public AdRewardedFetchErrorStream RewardedFetchError { get; } = new();

    public AdRewardedShownStream RewardedShown { get; } = new();

    public AdRewardedCompletedStream RewardedCompleted { get; } = new();

    public AdRewardedErrorStream RewardedError { get; } = new();

    public AdRewardedHiddenStream RewardedHidden { get; } = new();

    public AdRewardedClickedStream RewardedClicked { get; } = new();

    public AdInterstitialCachedStream InterstitialCached { get; } = new();

    public AdInterstitialShownStream InterstitialShown { get; } = new();

    public AdInterstitialHiddenStream InterstitialHidden { get; } = new();

    public AdInterstitialClickedStream InterstitialClicked { get; } = new();

    public AdInterstitialErrorStream InterstitialError { get; } = new();

    public AdBannerLoadedStream BannerLoaded { get; } = new();

    public AdBannerShownStream BannerShown { get; } = new();

    public AdBannerClickedStream BannerClicked { get; } = new();

    public AdBannerErrorStream BannerError { get; } = new();

    public AdImpressionStream Impression { get; } = new();

    /// <summary>
    /// Five rewarded streams carry the same AdRewardedInfo payload, so the separate class and
    /// interface are what tell one event from another when they are resolved.
    /// </summary>
    public sealed class AdRewardedFetchedStream : SubjectStream<AdRewardedInfo>, IAdRewardedFetchedStream
    {
    }

    /// <summary>
    /// Failures use AdRewardedError, which adds the error text to the ad's info.
    /// </summary>
    public sealed class AdRewardedFetchErrorStream : SubjectStream<AdRewardedError>, IAdRewardedFetchErrorStream
    {
    }

    public sealed class AdRewardedShownStream : SubjectStream<AdRewardedInfo>, IAdRewardedShownStream
    {
    }

    public sealed class AdRewardedCompletedStream : SubjectStream<AdRewardedInfo>, IAdRewardedCompletedStream
    {
    }

    public sealed class AdRewardedErrorStream : SubjectStream<AdRewardedError>, IAdRewardedErrorStream
    {
    }

    public sealed class AdRewardedHiddenStream : SubjectStream<AdRewardedInfo>, IAdRewardedHiddenStream
    {
    }

    public sealed class AdRewardedClickedStream : SubjectStream<AdRewardedInfo>, IAdRewardedClickedStream
    {
    }

    public sealed class AdInterstitialCachedStream : SubjectStream<AdInterstitialInfo>, IAdInterstitialCachedStream
    {
    }

    public sealed class AdInterstitialShownStream : SubjectStream<AdInterstitialInfo>, IAdInterstitialShownStream
    {
    }

    public sealed class AdInterstitialHiddenStream : SubjectStream<AdInterstitialInfo>, IAdInterstitialHiddenStream
    {
    }

    public sealed class AdInterstitialClickedStream : SubjectStream<AdInterstitialInfo>, IAdInterstitialClickedStream
    {
    }

    public sealed class AdInterstitialErrorStream : SubjectStream<AdInterstitialError>, IAdInterstitialErrorStream
    {
    }

    public sealed class AdBannerLoadedStream : SubjectStream<AdBannerInfo>, IAdBannerLoadedStream
    {
    }

    /// <summary>
    /// BannerActualPercentHeightStream listens here: the payload's Height raises its estimate when
    /// larger, and a null Height counts as 0.
    /// </summary>
    public sealed class AdBannerShownStream : SubjectStream<AdBannerInfo>, IAdBannerShownStream
    {
    }

    public sealed class AdBannerClickedStream : SubjectStream<AdBannerInfo>, IAdBannerClickedStream
    {
    }

    public sealed class AdBannerErrorStream : SubjectStream<AdBannerError>, IAdBannerErrorStream
    {
    }

    /// <summary>
    /// Impressions share one stream whatever the ad format; the payload has only the ad unit id and
    /// the JSON.
    /// </summary>
    public sealed class AdImpressionStream : SubjectStream<AdImpression>, IAdImpressionStream
    {
    }
}
