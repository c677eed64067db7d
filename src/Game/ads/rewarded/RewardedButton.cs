/*
 * Chains a button click to a rewarded request and emits whether its response has a reward, with
 * raycasts locked in between.
 */
using System.Reactive;
using System.Reactive.Linq;
using Engine.Scene;
using Engine.Ui;
using Orvane.ViewManager;

namespace Ads;

/// <summary>A button that asks for a video on click and tells whether it was rewarded; input stays off meanwhile.</summary>
public sealed class RewardedButton(IRewardedWantToShowStream wantToShow, IRaycastLock viewManager, string _source) : Component
{
    public string LockKey => "RewardedButton " + Node.Name + "-" + _source;

    public IObservable<bool> OnPostRewardClickAsObservable(int amount) =>
        Button.OnClickAsObservable()
            .Select(_ =>
            {
                // Locked before the request, and released under the same key by any outcome,
                // rewarded or not.
                viewManager.SetRaycastEnabled(false, LockKey);
                return wantToShow.ShowImmediate(_source, amount);
            })
            .Switch()
            .Do(_ => viewManager.SetRaycastEnabled(true, LockKey))
            .Select(static r => r.HasReward);

    /// <summary>
    /// Signals after each outcome, even an unrewarded one, and requests with an amount of 0.
    /// </summary>
    public IObservable<Unit> OnClickAsObservable() => OnPostRewardClickAsObservable(0).Select(static _ => Unit.Default);

    /// <summary>
    /// Looked up on each use; a node without a button throws.
    /// </summary>
    private Button Button => Node.GetComponent<Button>() ?? throw new InvalidOperationException("RewardedButton '" + Node.Name + "' needs a button.");
}
