using System.Reactive;
using Engine.Scene;
using Engine.Ui;

namespace Ads;

/// <summary>
/// Shows its label while no video can be offered, and for a few seconds after an asked-for video
/// could not start, so a dimmed or silent video button always says why.
/// </summary>
public sealed class RewardedUnavailableNotice(IRewardedReadyStream ready, IObservable<Unit> unavailable, IObservable<bool> videoOnScreen) : Component
{
    public const float ShowSeconds = 3f;

    private IDisposable? _ready;
    private IDisposable? _unavailable;
    private IDisposable? _videoOnScreen;
    private bool _available = true;
    private bool _videoShown;
    private float _left;

    /// <summary>Whether the label shows now.</summary>
    // Once this screen's video has played, the next one is still loading while the screen leaves:
    // that is no reason to tell the player there is no video.
    public bool Showing => (!_available && !_videoShown) || _left > 0f;

    protected override void Awake()
    {
        _ready = ready.Subscribe(on => _available = on);
        _unavailable = unavailable.Subscribe(_ => _left = ShowSeconds);
        _videoOnScreen = videoOnScreen.Subscribe(on => _videoShown |= on);
    }

    protected override void OnEnable()
    {
        // Each showing of the screen is a new offer.
        _videoShown = false;
    }

    protected override void Update()
    {
        _left = MathF.Max(0f, _left - Time.UnscaledDeltaTime);
        if (Node.GetComponent<Label>() is { } label)
        {
            // Eased in and out rather than popping.
            var target = Showing ? 1f : 0f;
            label.Alpha += Math.Clamp(target - label.Alpha, -Time.UnscaledDeltaTime * 6f, Time.UnscaledDeltaTime * 6f);
        }
    }

    protected override void OnDestroy()
    {
        _ready?.Dispose();
        _unavailable?.Dispose();
        _videoOnScreen?.Dispose();
    }
}
