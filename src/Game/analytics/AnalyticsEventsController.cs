/*
 * Turns the game's streams into Firebase events and user properties. Initialize makes the
 * subscriptions, and from then on each stream's values drive a handler that builds an event and
 * passes it to Send. Credit movements either go straight to ReportMovement or wait in the
 * aggregation until a differing movement or a level completion releases them. Round events are
 * built ahead from the loaded round ids and looked up again in play, while ad events fill a pooled
 * parameter list. An impression's revenue JSON goes to the attribution client first and is then
 * flattened into an event of its own.
 */
using System.Globalization;
using System.Text.Json;
using Ads;
using Engine.Logging;
using Firebase.Analytics;
using Microsoft.Extensions.ObjectPool;
using Orvane.Common;
using Orvane.Common.LevelDesign;
using Orvane.Common.Rx;
using Orvane.Common.User;
using Orvane.Flow;

namespace Analytics;

/// <summary>
/// Reports the player's journey to analytics: levels begun and completed, rounds, credit
/// movements, ads shown and failed, and the revenue of each ad impression, and keeps the
/// language, furthest level and credit stock as user properties.
/// </summary>
public sealed class AnalyticsEventsController(
    FirebaseAnalytics analytics,
    IAttributionIdPublisher attributionId,
    IAttributionClient attribution,
    IInternetReachability reachability,
    IUserProgressStream _userProgressStream,
    IUserLanguageSelectedStream _languageSelectedStream,
    ILevelBeginStream _levelBeginStream,
    ILevelCompleteStream _levelCompleteStream,
    IAdBannerShownStream _bannerShownStream,
    IAdBannerErrorStream _bannerErrorStream,
    IAdInterstitialShownStream _interstitialShownStream,
    IAdInterstitialErrorStream _interstitialErrorStream,
    IRewardedEndedStream _rewardedEndedStream,
    IAdImpressionStream impressions,
    IRoundEventStream? _roundStream = null,
    IObservable<CreditMovement>? creditMovements = null) : BaseController
{
    /// <summary>
    /// AnalyticsReport repeats several of these event names as literals in its SQL, so a rename
    /// here must be made there too or its rows come back empty.
    /// </summary>
    public const string GameStarted = "game_started";
    public const string GameEnded = "game_ended";
    public const string RoundStarted = "round_started";
    public const string RoundEnded = "round_ended";
    public const string VirtualCurrency = "virtual_currency";
    public const string AdDisplay = "advertisement_display";
    public const string AdDisplayFailed = "advertisement_display_failed";
    public const string AdDisplayEnded = "advertisement_display_ended";
    /// <summary>
    /// This name and the next two are user property keys passed to SetUserProperty, not event
    /// names.
    /// </summary>
    public const string GameLanguage = "game_language";
    public const string DifficultyMax = "difficulty_max";
    public const string StockCoins = "stock_coins";
    public const string Currency = "Coins";

    /// <summary>
    /// Built at run time from the mediation name, so it can't be a const; AnalyticsReport reads the
    /// same field to find the revenue events.
    /// </summary>
    public static readonly string RevenueEvent = AdImpressionData.MediationName.ToLowerInvariant() + "_revenue";

    private static readonly ObjectPool<List<FirebaseParameter>> Lists = new DefaultObjectPool<List<FirebaseParameter>>(new ListPolicy());

    /// <summary>
    /// PrepareRound fills this with RoundData instances of its own, so OnRound only finds those
    /// events if RoundData compares by content. Later tries are added on first use.
    /// </summary>
    private readonly Dictionary<RoundData, FirebaseEvent> _roundEvents = new();

    /// <summary>
    /// Null until Initialize runs; the subscriptions made there use it without a check.
    /// </summary>
    private CreditMovementAggregation? _aggregation;

    public override void Initialize()
    {
        // Must come before the subscriptions, because their callbacks call it. Three deferred
        // gains of 5 with the same key come back through ReportMovement as one movement of 15
        // carrying the last one's stock.
        _aggregation = new CreditMovementAggregation(ReportMovement);
        _disposable.Add(_languageSelectedStream.Subscribe(code => analytics.SetUserProperty(GameLanguage, code)));
        _disposable.Add(_userProgressStream.Subscribe(p => analytics.SetUserProperty(DifficultyMax, p.ToString(CultureInfo.InvariantCulture))));
        _disposable.Add(_levelBeginStream.Subscribe(level => Send(LevelEvent(GameStarted, level))));
        _disposable.Add(_levelCompleteStream.Subscribe(level =>
        {
            Send(LevelEvent(GameEnded, level));
            // Without this the last burst would stay pending until a deferred movement with
            // another key arrived. It follows the send above, so those credits are logged after
            // game_ended.
            _aggregation.Flush();
        }));
        // The round stream is optional; without one no round event is made or sent.
        if (_roundStream is not null)
        {
            _disposable.Add(_roundStream.Subscribe(OnRound));
            // Made while the level loads, so a round's events cost nothing mid-run.
            _disposable.Add(_roundStream.LoadedRounds.Subscribe(PrepareRound));
        }

        _disposable.Add((creditMovements ?? User.GetCreditMovement()).Subscribe(m =>
        {
            if (m.avoidSave)
            {
                _aggregation.Deferred(m);
            }
            else
            {
                // Reported at once, leaving any pending aggregate as it is.
                ReportMovement(m);
            }
        }));
        _disposable.Add(_bannerShownStream.Subscribe(i => SendAd(AdDisplay, "banner", null, i.AdNetwork, i.AdUnit)));
        _disposable.Add(_bannerErrorStream.Subscribe(e => SendAd(AdDisplayFailed, "banner", null, e.AdInfo.AdNetwork, e.AdInfo.AdUnit)));
        _disposable.Add(_interstitialShownStream.Subscribe(i => SendAd(AdDisplay, "interstitial", null, i.AdNetwork, i.AdUnit)));
        _disposable.Add(_interstitialErrorStream.Subscribe(e => SendAd(AdDisplayFailed, "interstitial", null, e.AdInfo.AdNetwork, e.AdInfo.AdUnit)));
        _disposable.Add(_rewardedEndedStream.Subscribe(OnRewarded));
        _disposable.Add(impressions.Subscribe(OnImpression));
    }

    /// <summary>
    /// Start and completion share the same parameters, so AnalyticsReport can group both by
    /// level_index. The index is sent as it is; the report adds one only for display.
    /// </summary>
    private static FirebaseEvent LevelEvent(string name, LevelStartData level) => new(name,
    [
        new LongFirebaseParameter("level_index", level.LevelIndex),
        new StringFirebaseParameter("lattice_type", level.LatticeType.ToString()),
    ]);

    private void OnRound(RoundData round)
    {
        // RoundEvent treats whatever is not Start as an ending, so any other state has to be
        // stopped here or it would be logged as round_ended with pass 0.
        if (round.state is RoundData.State.Start or RoundData.State.End or RoundData.State.Skip)
        {
            Send(RoundEvent(round));
        }
    }

    // The simulation reports every round's first try; its events are made once and kept, one set per round.
    private void PrepareRound(string uid)
    {
        foreach (var state in (ReadOnlySpan<RoundData.State>)[RoundData.State.Start, RoundData.State.End, RoundData.State.Skip])
        {
            RoundEvent(new RoundData(uid, 1, state));
        }
    }

    /// <summary>The event of a round's start, end or skip; events carry nothing else, so one instance serves every time.</summary>
    private FirebaseEvent RoundEvent(RoundData round)
    {
        if (_roundEvents.TryGetValue(round, out var made))
        {
            return made;
        }

        // A skip is logged as round_ended with pass 1: skipping on try 3 gives nb_try 3, pass 1,
        // while a plain end gives pass 0. The try number has a different key in each event,
        // try_number for starts and nb_try for endings.
        made = round.state == RoundData.State.Start
            ? new FirebaseEvent(RoundStarted, [new LongFirebaseParameter("try_number", round.tryNb), new StringFirebaseParameter("round_id", round.id)])
            : new FirebaseEvent(RoundEnded,
            [
                new LongFirebaseParameter("nb_try", round.tryNb),
                new StringFirebaseParameter("round_id", round.id),
                new LongFirebaseParameter("pass", round.state == RoundData.State.Skip ? 1 : 0),
            ]);
        _roundEvents[round] = made;
        return made;
    }

    /// <summary>
    /// Reached directly for saved movements and through the aggregation for deferred ones. The
    /// amount keeps its sign, which AnalyticsReport uses to split earned from spent, and a null
    /// lattice type or object id becomes an empty string so the parameter is still present.
    /// </summary>
    private void ReportMovement(CreditMovement m)
    {
        analytics.SetUserProperty(StockCoins, m.newStock.ToString(CultureInfo.InvariantCulture));
        Send(new FirebaseEvent(VirtualCurrency,
        [
            new StringFirebaseParameter("reason", m.reason.ToString()),
            new StringFirebaseParameter("currency", Currency),
            new LongFirebaseParameter("level_index", m.levelIndex),
            new StringFirebaseParameter("lattice_type", m.latticeType ?? string.Empty),
            new LongFirebaseParameter("amount", m.amount),
            new StringFirebaseParameter("object_id", m.objectId ?? string.Empty),
            new LongFirebaseParameter("total_amount", m.newStock),
        ]));
    }

    private void OnRewarded(ShowRewardedResponse response)
    {
        // Null rather than 0 when there is no reward, so SendAd leaves reward_count out.
        int? reward = response.HasReward ? response.Amount : null;
        // The three checks are independent, so one response can send several events. Shown with a
        // reward of 20 sends advertisement_display and advertisement_display_ended, both with
        // reward_count 20.
        if (response.WasShown)
        {
            SendAd(AdDisplay, "rewardedvideo", response.Request.Source, response.AdInfo.AdNetwork, response.AdInfo.AdUnit, reward);
        }

        if (response.IsError)
        {
            SendAd(AdDisplayFailed, "rewardedvideo", response.Request.Source, response.AdInfo.AdNetwork, response.AdInfo.AdUnit, reward);
        }

        if (response.HasReward)
        {
            SendAd(AdDisplayEnded, "rewardedvideo", response.Request.Source, response.AdInfo.AdNetwork, response.AdInfo.AdUnit, reward);
        }
    }

    /// <summary>An ad event; <paramref name="videoType"/> is set for rewarded videos only.</summary>
    private void SendAd(string name, string adType, string? videoType, string? network, string? unit, int? reward = null)
    {
        // Borrowed from the pool; the finally block hands it back even if sending throws, and
        // ListPolicy empties it for the next user.
        var list = Lists.Get();
        try
        {
            list.Add(new StringFirebaseParameter("connexion", Connexion(reachability.Reachability)));
            list.Add(new StringFirebaseParameter("ad_type", adType));
            if (adType == "interstitial")
            {
                list.Add(new StringFirebaseParameter("post_screen", "PostGame"));
            }

            if (videoType is not null)
            {
                list.Add(new StringFirebaseParameter("video_type", videoType));
            }

            if (reward is { } amount)
            {
                list.Add(new LongFirebaseParameter("reward_count", amount));
            }

            // A missing network or unit is left out altogether instead of being sent as an empty
            // value.
            if (!string.IsNullOrEmpty(network))
            {
                list.Add(new StringFirebaseParameter("ad_network", network));
            }

            if (!string.IsNullOrEmpty(unit))
            {
                list.Add(new StringFirebaseParameter("ad_unit", unit));
            }

            Send(new FirebaseEvent(name, list));
        }
        finally
        {
            Lists.Return(list);
        }
    }

    /// <summary>
    /// Anything but the two reachable cases becomes "None". DesktopInternetReachability answers
    /// only local network or not reachable, so with it a wired connection is also reported as
    /// "WIFI".
    /// </summary>
    public static string Connexion(NetworkReachability reachability) => reachability switch
    {
        NetworkReachability.ReachableViaCarrierDataNetwork => "3G",
        NetworkReachability.ReachableViaLocalAreaNetwork => "WIFI",
        _ => "None",
    };

    private void OnImpression(AdImpression impression)
    {
        var json = impression.Json;
        // Stops blank input before it reaches either the attribution client or the JSON parser.
        if (string.IsNullOrWhiteSpace(json))
        {
            Log.Error("Empty revenue " + json);
            return;
        }

        // Has its own try so that a failure in attribution is logged and the analytics event below
        // is still attempted.
        try
        {
            attribution.TrackAdRevenue(AdImpressionData.RevenueSource, json);
        }
        catch (Exception e)
        {
            Log.Exception(new FormatException("Bad revenue format " + json, e));
        }

        var list = Lists.Get();
        try
        {
            // The document stays open until the event has been sent, and is disposed on leaving
            // the try block.
            using var document = JsonDocument.Parse(json);
            ImpressionParameters.Flatten(document.RootElement, list);
            Send(new FirebaseEvent(RevenueEvent, list));
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            // Reached only for malformed JSON or values of an unexpected kind or format; other
            // exceptions pass on to the caller once the list is returned.
            Log.Warning("data: " + json);
            Log.Error("Bad revenue format " + json);
        }
        finally
        {
            Lists.Return(list);
        }
    }

    /// <summary>
    /// Each event of this class leaves through here, so SetAdid runs before LogEvent every time;
    /// calling LogEvent directly would skip it. User properties don't pass this way.
    /// </summary>
    private void Send(FirebaseEvent evt)
    {
        attributionId.SetAdid();
        analytics.LogEvent(evt);
    }

    private sealed class ListPolicy : PooledObjectPolicy<List<FirebaseParameter>>
    {
        /// <summary>
        /// Room for 10 covers the largest ad event, a rewarded video with its 6 parameters, without
        /// growing.
        /// </summary>
        public override List<FirebaseParameter> Create() => new(10);

        public override bool Return(List<FirebaseParameter> obj)
        {
            // Clearing drops the parameters but keeps the capacity, and returning true lets the
            // pool keep the list.
            obj.Clear();
            return true;
        }
    }
}
