/*
 * Gives a developer overlay that jumps to a chosen level, requests the next theme and stops the
 * ads. Attach puts the component on its own node; Update builds the widgets on the first F1 press
 * and flips their visibility on later ones. Clicks change _level, post requests to
 * DebugLevelOptions or call the current User, and Refresh rewrites the two captions that depend on
 * that state. Until the first press the panel, its labels and its buttons are null.
 */
using System.Globalization;
using System.Numerics;
using Engine.Hosting;
using Engine.Input;
using Engine.Rendering;
using Engine.Scene;
using Engine.Ui;
using Orvane.Common.User;
using Orvane.Flow;
using Orvane.Shell;

namespace Orvane.Scenes;

/// <summary>
/// F1 shows a small panel over everything: choose a level and jump to it (played as a "hard"
/// level, so the progression is not moved on by it), and switch the ads off. Hidden unless asked.
/// </summary>
public sealed class DebugPanel : Component
{
    private readonly GameHost _host;
    private readonly GameShell _shell;
    private readonly DebugLevelOptions _debug;
    private Node? _panel;
    private Label? _target;
    private Label? _stopAds;
    /// <summary>
    /// Zero-based, while the panel shows it one higher; it keeps its value while the panel is
    /// hidden.
    /// </summary>
    private int _level;

    private DebugPanel(GameHost host, GameShell shell, DebugLevelOptions debug)
    {
        _host = host;
        _shell = shell;
        _debug = debug;
    }

    public bool Shown => _panel?.ActiveSelf ?? false;

    public int TargetLevel => _level;

    public Button? JumpButton { get; private set; }

    public Button? StopAdsButton { get; private set; }

    public Button? ThemeButton { get; private set; }

    public Button? MinusButton { get; private set; }

    public Button? PlusButton { get; private set; }

    public static DebugPanel Attach(GameHost host, GameShell shell, DebugLevelOptions debug) =>
        host.World.Add("Debug").AddComponent(new DebugPanel(host, shell, debug));

    protected override void Update()
    {
        if (!_host.Input.GetKeyDown(Key.F1))
        {
            return;
        }

        if (_panel is null)
        {
            Build();
        }
        else
        {
            _panel.SetActive(!_panel.ActiveSelf);
        }

        Refresh();
    }

    /// <summary>
    /// Resolved again on each read, so it follows the current game scene and is null while there is
    /// none.
    /// </summary>
    private User? User => _shell.GameScene?.Resolve<UserLoginController>().User;

    private void Build()
    {
        var (root, _, _) = UiFactory.Canvas(Node, "DebugCanvas", sortOrder: 1000);
        _panel = root;
        var card = UiFactory.Panel(root, "Card", UiFactory.Bottom, new Vector2(0, 330), new Vector2(900, 420), new Color(20, 10, 50, 225), 40f).Node;
        var l = _shell.Localization;
        UiFactory.LocalizedText(card, "Title", UiFactory.Top, new Vector2(0, -50), new Vector2(800, 70), l, "Debug/Title", 52f);
        MinusButton = UiFactory.Button(card, "Minus", UiFactory.Center, new Vector2(-330, 20), new Vector2(120, 110), Palette.Blue, "-", fontSize: 72f);
        _target = UiFactory.Text(card, "Target", UiFactory.Center, new Vector2(-130, 20), new Vector2(260, 100), string.Empty, 56f);
        PlusButton = UiFactory.Button(card, "Plus", UiFactory.Center, new Vector2(70, 20), new Vector2(120, 110), Palette.Blue, "+", fontSize: 72f);
        JumpButton = UiFactory.Button(card, "Jump", UiFactory.Center, new Vector2(290, 20), new Vector2(250, 110), Palette.Play, string.Empty, fontSize: 52f, bottom: Palette.PlayBottom);
        JumpButton.Node.Find("Label")!.AddComponent(new LocalizedLabel(l, "Debug/Jump"));
        JumpButton.FocusFirst = true;
        StopAdsButton = UiFactory.Button(card, "StopAds", UiFactory.Bottom, new Vector2(-170, 80), new Vector2(480, 100), Palette.Pink, string.Empty, fontSize: 48f);
        ThemeButton = UiFactory.Button(card, "Theme", UiFactory.Bottom, new Vector2(250, 80), new Vector2(320, 100), Palette.Purple, string.Empty, fontSize: 48f);
        ThemeButton.Node.Find("Label")!.AddComponent(new LocalizedLabel(l, "Debug/NextTheme"));
        ThemeButton.OnClickAsObservable().Subscribe(_ => _debug.RequestNextTheme());
        // Kept for Refresh, because this caption depends on whether the ads are stopped and so
        // gets no LocalizedLabel of its own.
        _stopAds = StopAdsButton.Node.GetComponentsInChildren<Label>(true).FirstOrDefault();
        MinusButton.OnClickAsObservable().Subscribe(_ => Change(-1));
        PlusButton.OnClickAsObservable().Subscribe(_ => Change(1));
        JumpButton.OnClickAsObservable().Subscribe(_ =>
        {
            // Reads the field at click time, so the jump goes to the level last shown.
            _debug.RequestLevel(_level);
            root.SetActive(false);
        });
        StopAdsButton.OnClickAsObservable().Subscribe(_ =>
        {
            User?.StopAds();
            Refresh();
        });
        // Starts at the player's progression, or at 0 without a user. Build runs once, so
        // reopening the panel keeps the level chosen before.
        _level = Math.Max(0, User?.Progression ?? 0);
        l.LanguageChanged.Subscribe(_ => Refresh());
    }

    private void Change(int by)
    {
        // Stops at 0 on the way down: from level 0, a step of -1 gives Max(0, -1) = 0.
        _level = Math.Max(0, _level + by);
        Refresh();
    }

    private void Refresh()
    {
        if (_target is not null)
        {
            // Level 0 reads as 1 on the panel; the request sent by the jump button stays
            // zero-based.
            _target.Text = _shell.Localization.Format("Gameboard/Level", (_level + 1).ToString(CultureInfo.InvariantCulture));
        }

        if (_stopAds is not null)
        {
            // Without a user the comparison with true fails, so the caption offers to stop the
            // ads.
            _stopAds.Text = _shell.Localization.GetTranslation(User?.HasStopAds == true ? "Debug/AdsStopped" : "Debug/StopAds");
        }
    }
}
