using System.Globalization;
using System.Numerics;
using System.Reactive.Linq;
using System.Text;
using Engine.Hosting;
using Engine.Logging;
using Engine.Scene;
using Engine.Ui;
using Orvane.Common.LevelDesign;
using Orvane.Common.User;
using Orvane.Flow;
using Orvane.Scenes;
using Orvane.Shell;

namespace App;

/// <summary>
/// Plays the real game as a player would: confirms consent, presses play, taps to start each
/// level (the bot steers), answers the end-of-game screens and popups (declining videos, or
/// watching each to its end when asked), closes interstitials, visits the shop every few levels to
/// buy and wear what it can afford, and stops after the asked number of levels.
/// </summary>
public sealed class AutoplayDriver : IDisposable
{
    private readonly GameHost _host;
    private readonly GameShell _shell;
    private readonly IShellGameplay _gameboard;
    private readonly ScriptedInputBackend _input;
    private readonly int _levels;
    private readonly bool _videos;
    private readonly List<IDisposable> _subscriptions = new();
    private readonly IDisposable _frames;
    private (LevelStartData level, bool won)? _ended;
    private (LevelStartData Level, int Diamonds, int Score)? _pending;
    private int _onEndScreen;
    private int _onPopup;
    private int _onPassOffer;
    private int _creditsAtBegin;
    private int _diamonds;
    private ScoreData _score;
    private int _cooldown;
    private bool _connected;
    private int _shopVisitedAt = -1;

    /// <summary>Levels between two visits to the shop.</summary>
    public const int ShopEvery = 3;

    private object? _placeholdersScene;
    private global::Ads.AdPlaceholders? _placeholders;

    public AutoplayDriver(GameHost host, GameShell shell, IShellGameplay gameboard, ScriptedInputBackend input, int levels, bool videos = false)
    {
        _videos = videos;
        _host = host;
        _shell = shell;
        _gameboard = gameboard;
        _input = input;
        _levels = levels;
        _frames = host.EveryUpdate.Subscribe(_ => Frame());
    }

    public List<AutoplayLevel> Finished { get; } = new();

    /// <summary>Every item bought, in order: after how many finished levels, which, for how much.</summary>
    public List<(int AfterLevels, string Uid, int Cost)> Purchases { get; } = new();

    // A continued attempt is not a finished level: it goes on to its own end.
    public bool Done => Finished.Count(static l => l.Result != nameof(EndGameFlowEndedResult.Continue)) >= _levels;

    public User? User => _shell.GameScene?.Resolve<UserLoginController>().User;

    public int BestScore => _score.Best;

    private void Frame()
    {
        if (Done)
        {
            return;
        }

        if (!_connected && _shell.GameScene is { } scene)
        {
            Connect(scene);
        }

        if (_ended is { } ended)
        {
            // Diamonds and points are read now, before the end-of-game result resets them.
            _pending = (ended.level, _diamonds, _score.Current);
            _ended = null;
        }

        if (_cooldown > 0)
        {
            _cooldown--;
            return;
        }

        if (Ads() is { } ad)
        {
            Tap(ad);
        }
        else if (EndScreen() is { } choice)
        {
            Tap(choice);
        }
        else if (Popup() is { } answer)
        {
            Tap(answer);
        }
        else if (_shell.LoadGame.ConsentShown && _shell.Views is null && _shell.Boot.Elements.CanvasRaycaster.Enabled)
        {
            Tap(_shell.Boot.AcceptButton);
        }
        else if (_shell.HomeInteractive)
        {
            VisitShop();
            Tap(_shell.Screens!.PlayButton);
        }
        else if (PassOffer() is { } pass)
        {
            Tap(pass);
        }
        else if (_gameboard.WaitingForStart && _shell.Views!.GetView(Orvane.ViewManager.ViewConstants.Gameboard)!.InputEnabled)
        {
            Tap(_host.Backend.ScreenSize / 2);
        }
    }

    private void Connect(Engine.Di.GameContext scene)
    {
        _connected = true;
        // Knockwell collects no diamonds.
        if (scene.TryResolve<ITMPCoinsAmountDataStream>(out var diamonds) && diamonds is not null)
        {
            _subscriptions.Add(diamonds.Subscribe(d => _diamonds = d));
        }

        _subscriptions.Add(scene.Resolve<IArcadeScoreDataStream>().Subscribe(s => _score = s));
        _subscriptions.Add(scene.Resolve<ILevelBeginStream>().Subscribe(_ => _creditsAtBegin = User?.Credits ?? 0));
        // Recorded at the start of the next frame, before its end-of-game result resets anything:
        // the credits and points of the end are in by then.
        _subscriptions.Add(scene.Resolve<ILevelCompleteStream>().Subscribe(level => _ended = (level, true)));
        _subscriptions.Add(scene.Resolve<ILevelFailedStream>().Subscribe(level => _ended = (level, false)));
        // The credits are read at the result, so a doubled gain counts.
        _subscriptions.Add(scene.Resolve<IEndGameFlowEndedStream>().Subscribe(Record));
    }

    /// <summary>The ad control to press now, if an ad is on screen.</summary>
    private Component? Ads()
    {
        if (_shell.AdView is not { } ads)
        {
            return null;
        }

        if (ads.InterstitialShown)
        {
            return ads.InterstitialClose.Node.ActiveSelf ? ads.InterstitialClose : null;
        }

        if (ads.VideoShown)
        {
            return ads.VideoDone || !_videos ? ads.VideoClose : null;
        }

        if (Placeholders() is { Rewarded: { ActiveSelf: true } } placeholder)
        {
            return _videos ? placeholder.RewardedYes : placeholder.RewardedNo;
        }

        return null;
    }

    // Resolved once per game scene: a lookup in the container every frame would weigh on the frame being measured.
    private global::Ads.AdPlaceholders? Placeholders()
    {
        var scene = _shell.GameScene;
        if (!ReferenceEquals(scene, _placeholdersScene))
        {
            _placeholdersScene = scene;
            _placeholders = scene?.Resolve<global::Ads.AdPlaceholders>();
        }

        return _placeholders;
    }

    /// <summary>On an end-of-game screen, after a second as a player would take: the video or "no thanks".</summary>
    private Component? EndScreen()
    {
        var views = _shell.Views;
        var end = _shell.Screens?.EndGame;
        if (views is null || end is null || views.CurrentView is not (Orvane.ViewManager.ViewConstants.EndOfGame or Orvane.ViewManager.ViewConstants.EndOfGameFailed)
            || !views.GetView(views.CurrentView)!.InputEnabled)
        {
            _onEndScreen = 0;
            return null;
        }

        if (++_onEndScreen < 60)
        {
            return null;
        }

        _onEndScreen = 0;
        var won = views.CurrentView == Orvane.ViewManager.ViewConstants.EndOfGame;
        var video = won ? end.DoubleButton : end.ContinueButton;
        return _videos && video.Interactable ? video : won ? end.WinNoThanks : end.FailedNoThanks;
    }

    /// <summary>On a popup, after a moment as a player takes: the doubling video when asked to watch videos, else close it.</summary>
    private Component? Popup()
    {
        var views = _shell.Views;
        // The shop's offer and its announcements show in the locked view: answered like a popup.
        if (views is null || _shell.Screens is not { } screens
            || views.CurrentView is not (Orvane.ViewManager.ViewConstants.Popups or Orvane.Scenes.ShopScreens.LockedView)
            || !views.GetView(views.CurrentView)!.InputEnabled)
        {
            _onPopup = 0;
            return null;
        }

        if (++_onPopup < 45)
        {
            return null;
        }

        _onPopup = 0;
        if (views.CurrentView == Orvane.Scenes.ShopScreens.LockedView)
        {
            return screens.Shop.LockedClose;
        }

        // The rating request is answered "later", as most players do.
        if (_shell.RatingPopup is { Root.ActiveInHierarchy: true } rating)
        {
            return rating.Later;
        }

        var twice = _shell.DailyBonusPopup?.Double;
        return _videos && twice is { Interactable: true, Node.ActiveInHierarchy: true } ? twice : screens.Popups.Close;
    }

    /// <summary>On Knockwell's pass-level offer, after a moment: the video when asked to watch videos, else "no thanks".</summary>
    private Component? PassOffer()
    {
        var views = _shell.Views;
        if (views is null || _gameboard is not KnockwellGameboard { PassLevel: { } offer } || views.CurrentView != Orvane.ViewManager.ViewConstants.PassLevel
            || !views.GetView(views.CurrentView)!.InputEnabled)
        {
            _onPassOffer = 0;
            return null;
        }

        if (++_onPassOffer < 45)
        {
            return null;
        }

        _onPassOffer = 0;
        return _videos && offer.Pass.Interactable ? offer.Pass : offer.NoThanks;
    }

    /// <summary>
    /// Every few levels, buys the cheapest item the credits pay for and wears it. The shop's
    /// screen is not in the game yet, so this goes through the same rules its buy button will:
    /// the credits are paid first, then spent on the item, which then unlocks.
    /// </summary>
    private void VisitShop()
    {
        if (Finished.Count == 0 || Finished.Count == _shopVisitedAt || Finished.Count % ShopEvery != 0
            || User is not { } user || _shell.GameScene is not { } scene || !scene.TryResolve<Customization.ICustomizationState>(out var state) || state is null)
        {
            return;
        }

        _shopVisitedAt = Finished.Count;
        var items = scene.Resolve<Customization.CustomizationItems>().items;
        var item = items
            .Where(i => !i.Unlocked && i.condition == Customization.ItemDefinition.UnlockCondition.Coins && i.CostLeft <= user.Credits)
            .OrderBy(static i => i.CostLeft)
            .FirstOrDefault();
        if (item is null)
        {
            return;
        }

        var cost = item.CostLeft;
        if (user.UseCredits(cost, item.uid) && state.SpentItem(item, cost))
        {
            state.UseItem(item);
            Purchases.Add((Finished.Count, item.uid, cost));
            Log.Info($"Autoplay: bought {item.itemType} {item.uid} for {cost} credits after {Finished.Count} levels, {user.Credits} left");
        }
    }

    private void Record(EndGameFlowEndedResult result)
    {
        if (_pending is not { } ended)
        {
            return;
        }

        _pending = null;
        var entry = new AutoplayLevel(ended.Level.LevelIndex, result.ToString(), ended.Diamonds, (User?.Credits ?? 0) - _creditsAtBegin, ended.Score);
        Finished.Add(entry);
        Log.Info($"Autoplay: level {entry.Index + 1} {entry.Result}, {entry.Diamonds} diamonds, {entry.CreditsGained} credits, score {entry.Score} ({Finished.Count}/{_levels})");
    }

    private void Tap(Component target)
    {
        if (target.Node.GetComponent<RectTransform>() is { } rect)
        {
            Tap(_shell.Events.WindowPointOf(rect));
        }
    }

    private void Tap(Vector2 point)
    {
        _input.Queue(i => i.PointerDown(point));
        _input.Queue(i => i.PointerUp(point));
        // Leave the screen time to react before looking again.
        _cooldown = 20;
    }

    /// <summary>The run as one JSON line.</summary>
    public string Summary()
    {
        var user = User;
        var sb = new StringBuilder();
        sb.Append(CultureInfo.InvariantCulture, $"{{\"progression\":{user?.Progression ?? 0},\"credits\":{user?.Credits ?? 0},\"bestScore\":{_score.Best},\"levels\":[");
        for (var i = 0; i < Finished.Count; i++)
        {
            var l = Finished[i];
            sb.Append(i == 0 ? string.Empty : ",");
            sb.Append(CultureInfo.InvariantCulture, $"{{\"index\":{l.Index},\"result\":\"{l.Result}\",\"diamonds\":{l.Diamonds},\"creditsGained\":{l.CreditsGained},\"score\":{l.Score}}}");
        }

        sb.Append("],\"purchases\":[");
        for (var i = 0; i < Purchases.Count; i++)
        {
            var p = Purchases[i];
            sb.Append(i == 0 ? string.Empty : ",");
            sb.Append(CultureInfo.InvariantCulture, $"{{\"afterLevels\":{p.AfterLevels},\"uid\":\"{p.Uid}\",\"cost\":{p.Cost}}}");
        }

        sb.Append("]}");
        return sb.ToString();
    }

    public void Dispose()
    {
        _frames.Dispose();
        foreach (var s in _subscriptions)
        {
            s.Dispose();
        }
    }
}
