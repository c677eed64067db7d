/*
 * Binds the ready stream either to the whole node's active state or to the button's Interactable
 * flag, from Start until OnDestroy.
 */
using Engine.Logging;
using Engine.Scene;
using Engine.Ui;

namespace Ads;

/// <summary>Makes the button on this object follow whether a video can be offered.</summary>
public sealed class RewardedAvailableBehaviour(IRewardedReadyStream ready, bool _useSetActive = false) : Component
{
    private IDisposable? _subscription;

    protected override void Start()
    {
        var button = Node.GetComponent<Button>();
        if (_useSetActive)
        {
            Log.Warning("take care of _useSetActive button and content's observers");
            _subscription = ready.Subscribe(on => Node.SetActive(on));
        }
        else if (button is not null)
        {
            // Only the button is greyed, so the node stays active. Without a button or
            // _useSetActive, nothing is subscribed.
            _subscription = ready.Subscribe(on => button.Interactable = on);
        }
    }

    protected override void OnDestroy() => _subscription?.Dispose();
}
