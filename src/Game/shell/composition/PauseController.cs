/*
 * Ties the back key, the corner button and loss of focus to two overlay dialogs, and holds the
 * gameplay for a short count after a resume. Initialize builds the dialogs and registers them,
 * with one back action per view, at the router; from then on control arrives through subscriptions
 * kept in _disposable. OpenPause, Resume and GoHome change the dialog's open state and
 * _resumeLeft, and the Hold delegate reads both whenever the gameplay asks. Tick runs on every
 * update, lowers _resumeLeft and rewrites the label when its text changes. Without a gameplay, the
 * pause actions, the count and Tick are not wired.
 */
using System.Globalization;
using System.Numerics;
using System.Reactive.Linq;
using Engine.Hosting;
using Engine.Localization;
using Engine.Rendering;
using Engine.Tweening;
using Engine.Ui;
using Engine.Scene;
using Orvane.Common;
using Orvane.Common.Rx;
using Orvane.Scenes;
using Orvane.ViewManager;

namespace Orvane.Shell;

/// <summary>
/// The back key and focus loss on every screen: a run pauses (Resume, Home) and resumes after a
/// 3-2-1 countdown; the end-of-game screens decline their offer; the rewarded screen quits; home
/// asks before quitting; ads close where a close is allowed.
/// </summary>
public sealed class PauseController(
    GameHost host,
    GameScreens screens,
    AdSubstituteView ads,
    LocalizationManager localization,
    Orvane.ViewManager.ViewManager views,
    BackKeyRouter router,
    QuitGame quit,
    IPausableGameplay? gameboard = null) : BaseController
{
    public const int PauseOrder = 300;
    public const float ResumeSeconds = 3f;

    /// <summary>
    /// Unscaled seconds left of the count; above zero it keeps Hold true, and zero means no count
    /// runs.
    /// </summary>
    private float _resumeLeft;
    /// <summary>
    /// Null until BuildCountdown runs, which needs a gameplay; Tick is subscribed after that, so it
    /// can rely on both nodes.
    /// </summary>
    private Label? _countdown;
    private Node? _countdownGroup;
    private string _shownCount = string.Empty;

    public OverlayDialog Pause { get; private set; } = null!;

    public OverlayDialog QuitConfirm { get; private set; } = null!;

    /// <summary>The 3-2-1 over the gameboard, empty when none runs.</summary>
    public string Countdown => _shownCount;

    public override void Initialize()
    {
        // The first choice is subscribed below as Primary and the second as Secondary, so swapping
        // them here swaps what they do.
        Pause = OverlayDialog.Build(screens.Root, "Pause", PauseOrder, localization, "Pause/Title",
            new DialogChoice("Pause/Resume", UiIcons.Play, Palette.Play, Palette.PlayBottom),
            new DialogChoice("Pause/Home", UiIcons.Back, Palette.Blue));
        Pause.OnBack = Resume;
        QuitConfirm = OverlayDialog.Build(screens.Root, "QuitConfirm", PauseOrder, localization, "Quit/Title",
            new DialogChoice("Quit/Cancel", null, Palette.Green),
            new DialogChoice("Quit/Quit", UiIcons.Close, Palette.Pink));
        _disposable.Add(router.AddLayer(ads));
        _disposable.Add(router.AddLayer(Pause));
        _disposable.Add(router.AddLayer(QuitConfirm));
        _disposable.Add(Pause.Primary.OnClickAsObservable().Subscribe(_ => Resume()));
        _disposable.Add(Pause.Secondary.OnClickAsObservable().Subscribe(_ => GoHome()));
        _disposable.Add(QuitConfirm.Primary.OnClickAsObservable().Subscribe(_ => QuitConfirm.Hide()));
        _disposable.Add(QuitConfirm.Secondary.OnClickAsObservable().Subscribe(_ => quit.Quit()));

        var end = screens.EndGame;
        _disposable.Add(router.SetViewAction(ViewConstants.Splash, QuitConfirm.Open));
        // Back clicks the screen's own decline button, so both ways out run the same handlers.
        _disposable.Add(router.SetViewAction(ViewConstants.EndOfGame, end.WinNoThanks.Click));
        _disposable.Add(router.SetViewAction(ViewConstants.EndOfGameFailed, end.FailedNoThanks.Click));
        _disposable.Add(router.SetViewAction(ViewConstants.Rewarded, end.RewardedQuit.Click));
        if (gameboard is { } play)
        {
            // Evaluated at each call: with the dialog closed and 0.4 seconds left it is still
            // true, and it turns false once Tick reaches zero.
            play.Hold = () => Pause.IsOpen || _resumeLeft > 0f;
            _disposable.Add(router.SetViewAction(ViewConstants.Gameboard, OpenPause));
            _disposable.Add(screens.GameboardBack.OnClickAsObservable().Subscribe(_ => OpenPause()));
            ShowPauseGlyph(screens.GameboardBack);
            // A look away mid-run finds the pause screen on return, not a silent freeze.
            _disposable.Add(host.ApplicationPause.Where(static p => p).Subscribe(_ =>
            {
                if (!play.Autoplay)
                {
                    OpenPause();
                }
            }));
            BuildCountdown();
            _disposable.Add(host.EveryUpdate.Subscribe(_ => Tick()));
        }
    }

    /// <summary>
    /// The IsOpen test makes a second request, such as losing focus while already paused, do
    /// nothing.
    /// </summary>
    private bool Pausable => gameboard is { Pausable: true } && views.CurrentView == ViewConstants.Gameboard && !Pause.IsOpen;

    private void OpenPause()
    {
        if (!Pausable)
        {
            return;
        }

        // Pausing during the 3-2-1 drops the rest of it; the next Resume decides afresh whether to
        // count from the full three seconds.
        _resumeLeft = 0f;
        Pause.Open();
    }

    private void Resume()
    {
        Pause.Hide();
        // A running level gets a moment to find the ball again; a continue counts down by itself.
        _resumeLeft = gameboard!.ResumeCountsDown ? ResumeSeconds : 0f;
    }

    private void GoHome()
    {
        Pause.Hide();
        _resumeLeft = 0f;
        views.AskShowView(ViewConstants.Splash, ViewAction.Back);
    }

    private void Tick()
    {
        if (_resumeLeft > 0f && !host.IsPaused)
        {
            // Unscaled time keeps the count at real speed whatever the time scale, and the clamp
            // stops a long frame from taking it below zero.
            _resumeLeft = MathF.Max(0f, _resumeLeft - host.Time.UnscaledDeltaTime);
        }

        string count;
        if (views.CurrentView != ViewConstants.Gameboard)
        {
            count = string.Empty;
        }
        else if (_resumeLeft > 0f)
        {
            // Rounding up shows 3 for 2.4 seconds left, 2 for exactly 2.0 and 1 for 0.3; a 0
            // cannot appear because this branch needs time left.
            count = ((int)MathF.Ceiling(_resumeLeft)).ToString(CultureInfo.InvariantCulture);
        }
        else
        {
            count = gameboard!.ContinueCountdown;
        }

        // Leaving early on an unchanged text lets the pop below play once per digit instead of
        // restarting every frame.
        if (count == _shownCount)
        {
            return;
        }

        _shownCount = count;
        _countdownGroup!.SetActive(count.Length > 0);
        _countdown!.Text = count;
        if (count.Length > 0)
        {
            _countdown.Node.KillTweens();
            _countdown.Node.TweenFloat(1.6f, 1f, 0.35f, s => _countdown.Node.Transform.LocalScale = new Vector3(s, s, 1f), Ease.OutBack);
        }
    }

    // The HUD's corner button pauses now: it shows two bars instead of the back arrow.
    private static void ShowPauseGlyph(Button button)
    {
        button.Node.Find("Icon")?.SetActive(false);
        // Each bar is 22 wide and centred 17 from the middle, so they cover 6 to 28 on either side
        // with a gap of 12 between them.
        foreach (var x in new[] { -17f, 17f })
        {
            UiFactory.Panel(button.Node, "PauseBar", UiFactory.Center, new Vector2(x, 0), new Vector2(22, 64), Color.White, 8f, shadow: false);
        }
    }

    private void BuildCountdown()
    {
        var hud = screens.Views[ViewConstants.Gameboard].canvas.Node.Find("Content") ?? screens.Views[ViewConstants.Gameboard].canvas.Node;
        _countdownGroup = UiFactory.Rect(hud, "ResumeCountdown", UiFactory.Center, new Vector2(0, 120), new Vector2(900, 520)).Node;
        _countdown = UiFactory.Text(_countdownGroup, "Count", UiFactory.Center, new Vector2(0, 60), new Vector2(400, 320), string.Empty, 280f, Palette.Gold);
        var ready = UiFactory.Text(_countdownGroup, "GetReady", UiFactory.Center, new Vector2(0, -170), new Vector2(880, 110), string.Empty, 76f);
        ready.Node.AddComponent(new LocalizedLabel(localization, "Hud/GetReady"));
        // Starts hidden to match the empty _shownCount; Tick returns early on an empty text and
        // would not hide it.
        _countdownGroup.SetActive(false);
    }
}
