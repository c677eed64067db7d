using System.Numerics;
using Ads;
using Engine.Localization;
using Engine.Rendering;
using Engine.Scene;
using Engine.Tweening;
using Engine.Ui;
using Orvane.Common.UI;
using Orvane.ViewManager;

namespace Orvane.Scenes;

/// <summary>
/// The fake ads of the in-window network, drawn above every screen: a full-screen
/// interstitial, a rewarded "video" with its progress bar, and a banner strip at the bottom.
/// </summary>
public sealed class AdSubstituteView(LocalizationManager localization) : Component, IAdSubstituteView, IBackLayer
{
    /// <summary>
    /// The banner's canvas uses one less, 499, which keeps the strip beneath the full-screen ads.
    /// </summary>
    public const int SortOrder = 500;

    /// <summary>
    /// The view fields below are filled by Build, not the constructor, so an instance made any
    /// other way has nulls here.
    /// </summary>
    private Node _interstitial = null!;
    private Button _interstitialClose = null!;
    private Label _interstitialCountdown = null!;
    private Button _interstitialCta = null!;
    private Node _video = null!;
    private Image _videoFill = null!;
    private Label _videoTime = null!;
    private Button _videoClose = null!;
    private Button _videoCta = null!;
    private Node _videoBall = null!;
    private Node _banner = null!;
    private RectTransform _bannerRect = null!;
    private Button _bannerButton = null!;
    /// <summary>
    /// Seconds of unpaused time since the last ShowInterstitial or ShowVideo.
    /// </summary>
    private double _elapsed;
    private double _duration;
    /// <summary>
    /// Makes the reward callback fire once per showing; it stays true after the video closes, until
    /// the next ShowVideo.
    /// </summary>
    private bool _videoDone;
    /// <summary>
    /// Callbacks belong to the latest showing: each Show method replaces its own, and they are kept
    /// after the ad closes.
    /// </summary>
    private Action? _onCompleted;
    private Action? _onVideoClosed;
    private Action? _onInterstitialClosed;
    private Action? _onInterstitialClicked;
    private Action? _onVideoClicked;
    private Action? _onBannerClicked;
    private float _screenHeight = 1920f;
    private readonly LocalizationManager _localization = localization;
    /// <summary>
    /// The number now on the countdown label. int.MinValue matches no real count and so forces the
    /// next ShowSeconds to write.
    /// </summary>
    private int _shownSeconds = int.MinValue;

    /// <summary>
    /// Null until BuildPlaceholders is called; the back handling then treats its question as one
    /// more open ad.
    /// </summary>
    private AdPlaceholders? _placeholders;
    private Node? _bannerCanvas;

    /// <summary>While true the ads stand still, as a video does while its application is in the background.</summary>
    public Func<bool>? Paused { get; set; }

    public bool InterstitialShown => _interstitial.ActiveSelf;

    public bool VideoShown => _video.ActiveSelf;

    public bool BannerShown => _banner.ActiveSelf;

    public Button InterstitialClose => _interstitialClose;

    public Button VideoClose => _videoClose;

    /// <summary>The video has played to its end.</summary>
    public bool VideoDone => _videoDone;

    public RectTransform BannerRect => _bannerRect;

    /// <summary>How much of the video has played, from 0 to 1.</summary>
    public float VideoFill => _videoFill.FillAmount;

    public static AdSubstituteView Build(Node parent, Func<float> screenHeight, LocalizationManager localization)
    {
        var (node, _, _) = UiFactory.Canvas(parent, "Ads", SortOrder);
        var view = node.AddComponent(new AdSubstituteView(localization));
        // Can be subscribed before the labels exist, because Relocalize touches one only after a
        // video has finished.
        localization.LanguageChanged.Subscribe(_ => view.Relocalize());
        // The banner has a canvas of its own under the ads' one: a canvas draws its full-window
        // backgrounds before any of its pieces, so within one canvas the strip would sit on top
        // of a video's or an interstitial's background.
        var (bannerCanvas, _, _) = UiFactory.Canvas(parent, "AdBanner", SortOrder - 1);
        view._bannerCanvas = bannerCanvas;
        view.BuildBanner(bannerCanvas);
        view.BuildInterstitial(node);
        view.BuildVideo(node);
        // Replaces the fixed height of 1920. The three build steps above do not read it, but
        // ShowBanner and BuildPlaceholders do, so it must be set before the view is handed out.
        view._heightSource = screenHeight;
        return view;
    }

    private Func<float> _heightSource = static () => 1920f;

    /// <summary>
    /// A wait of zero or less brings the close button at the first unpaused Update.
    /// </summary>
    public void ShowInterstitial(double closeAfterSeconds, Action onClosed, Action onClicked)
    {
        _onInterstitialClosed = onClosed;
        _onInterstitialClicked = onClicked;
        _elapsed = 0;
        _duration = closeAfterSeconds;
        // Hidden until the countdown ends. CanClose and Close look at this button's state, so it
        // also blocks the back action meanwhile.
        _interstitialClose.Node.SetActive(false);
        _interstitialCountdown.Node.SetActive(true);
        // The label may still hold the last number of an earlier ad; clearing the record makes the
        // first frame rewrite it.
        _shownSeconds = int.MinValue;
        _interstitial.SetActive(true);
        // Finds the card by the name BuildInterstitial gives it, so the two strings must change
        // together.
        Pop(_interstitial.Find("Card")!);
    }

    /// <summary>
    /// Completion and closing are reported apart: closing early calls onClosed alone, while
    /// watching to the end calls onCompleted first and onClosed when the player leaves.
    /// </summary>
    public void ShowVideo(double seconds, Action onCompleted, Action onClosed, Action onClicked)
    {
        _onCompleted = onCompleted;
        _onVideoClosed = onClosed;
        _onVideoClicked = onClicked;
        _elapsed = 0;
        _duration = seconds;
        _videoDone = false;
        _videoFill.FillAmount = 0f;
        _shownSeconds = int.MinValue;
        _video.SetActive(true);
    }

    public void ShowBanner(float pixels, Action onClicked)
    {
        _onBannerClicked = onClicked;
        // Read anew at each showing, as the window may have changed size, and kept at 1 or more so
        // that the division below is valid.
        _screenHeight = MathF.Max(1f, _heightSource());
        var fraction = pixels / _screenHeight;
        _bannerRect.AnchorMin = Vector2.Zero;
        // The height is given as a share of the screen: 150 pixels of 1920 put the top anchor at
        // about 0.078. The zero offsets below leave the size to the anchors alone.
        _bannerRect.AnchorMax = new Vector2(1f, fraction);
        _bannerRect.OffsetMin = Vector2.Zero;
        _bannerRect.OffsetMax = Vector2.Zero;
        _banner.SetActive(true);
    }

    public void HideBanner() => _banner.SetActive(false);

    /// <summary>The development stand-ins: a yes/no question for each video and a plain banner strip.</summary>
    public AdPlaceholders BuildPlaceholders()
    {
        var rewarded = UiFactory.Stretch(Node, "RewardedPlaceholder").Node;
        rewarded.AddComponent(new Image { Color = new Color(16, 10, 40, 220), FillWindow = true });
        var card = UiFactory.Panel(rewarded, "Card", UiFactory.Center, Vector2.Zero, new Vector2(860, 620), Palette.Card, 56f).Node;
        UiFactory.LocalizedText(card, "Question", UiFactory.Top, new Vector2(0, -150), new Vector2(780, 200), _localization, "Ads/PlaceholderQuestion", 64f, Palette.CardText, outline: false);
        // Neither button gets a handler here; the returned object carries both to the caller, and
        // Close answers with No.
        var yes = UiFactory.Button(card, "Yes", UiFactory.Bottom, new Vector2(-200, 130), new Vector2(340, 150), Palette.Green, string.Empty, null, 72f);
        LocalizedButton(yes, "Common/Yes");
        var no = UiFactory.Button(card, "No", UiFactory.Bottom, new Vector2(200, 130), new Vector2(340, 150), Palette.Pink, string.Empty, null, 72f);
        LocalizedButton(no, "Common/No");
        rewarded.SetActive(false);
        // Uses the banner's lower canvas when there is one, so that the strip stays under the
        // full-screen ads like the real banner.
        var banner = UiFactory.Stretch(_bannerCanvas ?? Node, "BannerPlaceholder");
        // Fifty pixels as a share of the height at build time: on a height of 1920 that is about
        // 0.026.
        banner.AnchorMax = new Vector2(1f, 50f / MathF.Max(1f, _heightSource()));
        banner.OffsetMax = Vector2.Zero;
        banner.Node.AddComponent(new Image { Color = new Color(120, 120, 120), RaycastTarget = false });
        UiFactory.LocalizedText(banner.Node, "Text", UiFactory.Center, Vector2.Zero, new Vector2(900, 60), _localization, "Ads/BannerPlaceholder", 40f);
        banner.Node.SetActive(false);
        _placeholders = new AdPlaceholders { Banner = banner.Node, Rewarded = rewarded, RewardedYes = yes, RewardedNo = no };
        return _placeholders;
    }

    /// <summary>
    /// Subscribes once for the life of the view. The handlers read the callback fields at the
    /// moment of the click, so later Show calls need no new wiring.
    /// </summary>
    protected override void Start()
    {
        _interstitialClose.OnClickAsObservable().Subscribe(_ =>
        {
            // Hidden before the callback runs, so that a callback which shows another interstitial
            // at once does not have it hidden again. The video's handler keeps the same order.
            _interstitial.SetActive(false);
            _onInterstitialClosed?.Invoke();
        });
        // Following the ad's link reports the click and leaves the ad open.
        _interstitialCta.OnClickAsObservable().Subscribe(_ => _onInterstitialClicked?.Invoke());
        _videoClose.OnClickAsObservable().Subscribe(_ =>
        {
            _video.SetActive(false);
            _onVideoClosed?.Invoke();
        });
        _videoCta.OnClickAsObservable().Subscribe(_ => _onVideoClicked?.Invoke());
        _bannerButton.OnClickAsObservable().Subscribe(_ => _onBannerClicked?.Invoke());
    }

    public int Order => SortOrder;

    /// <summary>
    /// The banner does not count, as it covers only a strip and has nothing to close.
    /// </summary>
    public bool IsOpen => InterstitialShown || VideoShown || PlaceholderShown;

    /// <summary>A video may be closed at any time; an interstitial only once its close button shows.</summary>
    public bool CanClose => VideoShown || PlaceholderShown || (InterstitialShown && _interstitialClose.Node.ActiveSelf);

    /// <summary>
    /// The comparison with true also covers a missing placeholder set or node, which count as not
    /// shown.
    /// </summary>
    private bool PlaceholderShown => _placeholders?.Rewarded?.ActiveSelf == true;

    /// <summary>
    /// Clicks the buttons instead of hiding the views, so the callbacks run just as for a player's
    /// click. While an interstitial still counts down and nothing lies over it, this does nothing.
    /// </summary>
    public void Close()
    {
        // The topmost first: the video and the stand-in are shown over an interstitial.
        if (VideoShown)
        {
            _videoClose.Click();
        }
        else if (PlaceholderShown)
        {
            _placeholders!.RewardedNo?.Click();
        }
        else if (InterstitialShown && _interstitialClose.Node.ActiveSelf)
        {
            _interstitialClose.Click();
        }
    }

    protected override void Update()
    {
        // Leaves before any time is added, so an ad resumes where it stood, without a jump.
        if (Paused?.Invoke() == true)
        {
            return;
        }

        // Unscaled, so that an ad keeps running while the game's own time is slowed or stopped.
        var delta = Time.UnscaledDeltaTime;
        if (_interstitial.ActiveSelf)
        {
            _elapsed += delta;
            var left = _duration - _elapsed;
            // Rounded up, so 2.3 seconds left reads 3 and the last second reads 1; zero is not
            // shown, since the close button takes over.
            if (left > 0)
            {
                ShowSeconds(_interstitialCountdown, "Ads/CloseIn", (int)Math.Ceiling(left));
            }
            // The check on the button makes this happen once; without it the pop would restart in
            // every frame.
            if (left <= 0 && !_interstitialClose.Node.ActiveSelf)
            {
                _interstitialCountdown.Node.SetActive(false);
                _interstitialClose.Node.SetActive(true);
                Pop(_interstitialClose.Node);
            }
        }

        if (_video.ActiveSelf)
        {
            _elapsed += delta;
            // Played share of the video: 2.5 of 10 seconds gives 0.25. A duration of zero or less
            // counts as finished, which also avoids dividing by zero.
            var t = _duration <= 0 ? 1.0 : Math.Clamp(_elapsed / _duration, 0, 1);
            _videoFill.FillAmount = (float)t;
            // The absolute sine makes a bounce that touches down every pi / 5, about 0.63 seconds.
            var bounce = MathF.Abs(MathF.Sin((float)_elapsed * 5f));
            // Swings up to 260 to either side and rises from 40 to 300. The slower sideways rate
            // keeps the path from repeating with each bounce.
            _videoBall.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(MathF.Sin((float)_elapsed * 1.7f) * 260f, 40f + (bounce * 260f));
            if (!_videoDone && t >= 1.0)
            {
                // Set before the callback, so that a callback which starts a new video keeps the
                // false that ShowVideo sets.
                _videoDone = true;
                _videoTime.Text = Translate("Ads/RewardEarned");
                _onCompleted?.Invoke();
            }
            else if (!_videoDone)
            {
                // Reached while the share is under 1, so some time is left and the rounded number
                // is at least 1.
                ShowSeconds(_videoTime, "Ads/RewardIn", (int)Math.Ceiling(_duration - _elapsed));
            }
        }
    }

    /// <summary>
    /// Labels with a LocalizedLabel follow the language themselves; the countdown and reward texts
    /// are set by hand. Clearing the record makes the next Update rewrite a running countdown, but
    /// the reward text is written once and must be renewed here.
    /// </summary>
    private void Relocalize()
    {
        _shownSeconds = int.MinValue;
        if (_videoDone)
        {
            _videoTime.Text = Translate("Ads/RewardEarned");
        }
    }

    private string Translate(string term) => _localization.GetTranslation(term);

    // Formatted once a second, not every frame.
    private void ShowSeconds(Label label, string term, int seconds)
    {
        // Times of 2.9 and 2.1 both round up to 3, so the label is left alone between them.
        if (seconds == _shownSeconds)
        {
            return;
        }

        _shownSeconds = seconds;
        label.Text = _localization.Format(term, seconds);
    }

    /// <summary>
    /// Ties the label to a term through an added component and returns the same label.
    /// </summary>
    private Label Localized(Label label, string term)
    {
        label.Node.AddComponent(new LocalizedLabel(_localization, term));
        return label;
    }

    /// <summary>
    /// Relies on the button having a child named "Label" that holds a Label; without it this
    /// throws.
    /// </summary>
    private void LocalizedButton(Button button, string term) => Localized(button.Node.Find("Label")!.GetComponent<Label>()!, term);

    private static void Pop(Node node)
    {
        var rect = node.GetComponent<RectTransform>();
        if (rect is null)
        {
            return;
        }

        // Stops a pop still running on the node, or two tweens would set its scale in turn.
        node.KillTweens();
        // Grows from 0.7 to full size in 0.3 seconds; OutBack goes slightly past 1 before
        // settling.
        node.TweenFloat(0.7f, 1f, 0.3f, s => rect.Node.Transform.LocalScale = new Vector3(s, s, 1f), Ease.OutBack);
    }

    private Label Tag(Node parent, Vector2 anchor, Vector2 position)
    {
        // Wide enough for the longest word for "ad" among the languages.
        var pill = UiFactory.Panel(parent, "AdTag", anchor, position + new Vector2(60, 0), new Vector2(270, 70), Palette.Play, 20f, shadow: false).Node;
        return UiFactory.LocalizedText(pill, "Text", UiFactory.Center, Vector2.Zero, new Vector2(256, 60), _localization, "Ads/Tag", 42f, Palette.CardText, outline: false);
    }

    private void BuildInterstitial(Node root)
    {
        _interstitial = UiFactory.Stretch(root, "Interstitial").Node;
        var veil = _interstitial.AddComponent(new Image { Color = new Color(16, 10, 40, 235), FillWindow = true });
        _ = veil;
        var card = UiFactory.Panel(_interstitial, "Card", UiFactory.Center, new Vector2(0, 40), new Vector2(900, 1360), Palette.Card, 64f).Node;
        var art = UiFactory.Rect(card, "Art", UiFactory.Top, new Vector2(0, -380), new Vector2(820, 640)).Node;
        art.AddComponent(new Image { Color = Palette.Blue, GradientBottom = Palette.Green, CornerRadius = 44f, RaycastTarget = false });
        UiFactory.Icon(art, "Car", UiFactory.Center, new Vector2(0, 30), 300f, UiIcons.Star, Palette.Play);
        UiFactory.LocalizedText(art, "Name", UiFactory.Bottom, new Vector2(0, 80), new Vector2(760, 120), _localization, "Ads/InterstitialName", 96f);
        UiFactory.LocalizedText(card, "Pitch", UiFactory.Center, new Vector2(0, -80), new Vector2(780, 200), _localization, "Ads/InterstitialPitch", 58f, Palette.CardText, outline: false);
        _interstitialCta = UiFactory.Button(card, "Install", UiFactory.Bottom, new Vector2(0, 170), new Vector2(640, 170), Palette.Green, string.Empty, null, 80f);
        LocalizedButton(_interstitialCta, "Ads/Install");
        Tag(card, new Vector2(0, 1), new Vector2(110, -60));
        // The countdown and the close button share the top right corner and take turns:
        // ShowInterstitial shows the first, and Update swaps them when the time is up.
        _interstitialCountdown = UiFactory.Text(_interstitial, "Countdown", new Vector2(1, 1), new Vector2(-190, -90), new Vector2(320, 80), string.Empty, 44f);
        _interstitialClose = UiFactory.Button(_interstitial, "Close", new Vector2(1, 1), new Vector2(-100, -100), new Vector2(130, 130), Palette.Pink, icon: UiIcons.Close);
        _interstitial.SetActive(false);
    }

    private void BuildVideo(Node root)
    {
        _video = UiFactory.Stretch(root, "RewardedVideo").Node;
        _video.AddComponent(new Image { Color = new Color(30, 20, 80), GradientBottom = new Color(255, 120, 70), FillWindow = true });
        var stage = UiFactory.Rect(_video, "Stage", UiFactory.Center, new Vector2(0, 120), new Vector2(900, 900)).Node;
        stage.AddComponent(new Image { Color = new Color(255, 255, 255, 30), CornerRadius = 450f, RaycastTarget = false });
        // Starts at height 40, the lowest point of the bounce in Update, so the first frame does
        // not jump.
        _videoBall = UiFactory.Icon(stage, "Ball", UiFactory.Bottom, new Vector2(0, 40), 220f, UiIcons.Diamond, Palette.Diamond).Node;
        UiFactory.LocalizedText(_video, "Title", UiFactory.Top, new Vector2(0, -260), new Vector2(960, 150), _localization, "Ads/VideoName", 110f, Palette.Gold);
        _videoCta = UiFactory.Button(_video, "Learn", UiFactory.Bottom, new Vector2(0, 420), new Vector2(560, 150), Palette.Green, string.Empty, null, 64f);
        LocalizedButton(_videoCta, "Ads/LearnMore");
        var track = UiFactory.Panel(_video, "Progress", UiFactory.Bottom, new Vector2(0, 250), new Vector2(900, 48), Palette.Dim, 24f, shadow: false).Node;
        var fill = UiFactory.Stretch(track, "Fill", 6f).Node;
        // The Filled type makes FillAmount cut the bar, so Update moves the progress by that one
        // value without resizing anything.
        _videoFill = fill.AddComponent(new Image { Color = Palette.Play, CornerRadius = 18f, Type = ImageType.Filled, FillAmount = 0f, RaycastTarget = false });
        _videoTime = UiFactory.Text(_video, "Time", UiFactory.Bottom, new Vector2(0, 160), new Vector2(900, 80), string.Empty, 48f);
        Tag(_video, new Vector2(0, 1), new Vector2(110, -100));
        // Unlike the interstitial's, this button is visible from the start, which is why a video
        // can be closed at any time.
        _videoClose = UiFactory.Button(_video, "Close", new Vector2(1, 1), new Vector2(-100, -100), new Vector2(130, 130), Palette.Dim, icon: UiIcons.Close);
        _video.SetActive(false);
    }

    private void BuildBanner(Node root)
    {
        // Stretched over the whole canvas at first; ShowBanner pulls the top anchor down to the
        // strip's height before revealing it.
        _bannerRect = UiFactory.Stretch(root, "Banner");
        _banner = _bannerRect.Node;
        // Also serves as the button's target graphic, so the strip itself is the click area; the
        // tag's image opts out of raycasts.
        var image = _banner.AddComponent(new Image { Color = new Color(255, 250, 235), GradientBottom = new Color(255, 232, 190) });
        // Keys and pads never land on the banner: a stray Enter must not open an ad.
        _bannerButton = _banner.AddComponent(new Button { TargetGraphic = image, Focusable = false });
        var tag = UiFactory.Rect(_banner, "Tag", new Vector2(0, 0.5f), new Vector2(100, 0), new Vector2(170, 60)).Node;
        tag.AddComponent(new Image { Color = Palette.Play, CornerRadius = 14f, RaycastTarget = false });
        UiFactory.LocalizedText(tag, "Text", UiFactory.Center, Vector2.Zero, new Vector2(160, 54), _localization, "Ads/Tag", 34f, Palette.CardText, outline: false);
        // The zero size is replaced just below, where anchors and offsets stretch the text with
        // the strip.
        var text = UiFactory.Rect(_banner, "Text", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        text.AnchorMin = new Vector2(0, 0);
        text.AnchorMax = new Vector2(1, 1);
        // Clears the tag, which is centred at 100 and 170 wide and so ends at 185, leaving a gap
        // of 20.
        text.OffsetMin = new Vector2(205, 4);
        text.OffsetMax = new Vector2(-20, -4);
        Localized(text.Node.AddComponent(new Label { FontSize = 44f, Color = Palette.CardText, Alignment = TextAnchor.MiddleLeft }), "Ads/Banner");
        _banner.SetActive(false);
    }
}
