using System.Reactive;
using Engine.Scene;
using Engine.Ui;

namespace Ads;

/// <summary>
/// Shows its label while no video can be offered, and for a few seconds after an asked-for video
/// could not start, so a dimmed or silent video button always says why.
/// </summary>
public sealed class RewardedUnavailableNotice(IRewardedReadyStream ready, IObservable<Unit> unavailable) : Component
{
    public const float ShowSeconds = 3f;

    private IDisposable? _ready;
    private IDisposable? _unavailable;
    private bool _available = true;
    private float _left;

    /// <summary>Whether the label shows now.</summary>
    public bool Showing => !_available || _left > 0f;

    protected override void Awake()
    {
        _ready = ready.Subscribe(on => _available = on);
        _unavailable = unavailable.Subscribe(_ => _left = ShowSeconds);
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
    }
}
