/*
 * Keeps the label on this node in step with the ad parameters, rewriting its text for each new
 * config until the component is destroyed.
 */
using System.Globalization;
using Engine.Scene;
using Engine.Ui;

namespace Ads;

/// <summary>Shows the configured bonus of one video, "+50", with the credit sprite when asked.</summary>
public sealed class RewardedBonusTmp(IAdParametersConfigStream parameters, bool _showCoins = false, int coinsIndex = 1) : Component
{
    private IDisposable? _subscription;

    protected override void Start()
    {
        var label = Node.GetComponent<Label>();
        _subscription = parameters.Subscribe(p =>
        {
            // With a bonus of 50 and coinsIndex 1 the label reads "+50 <sprite index=1>"; without
            // coins, just "+50".
            var sprite = _showCoins ? string.Format(CultureInfo.InvariantCulture, " <sprite index={0}>", coinsIndex) : string.Empty;
            if (label is not null)
            {
                label.Text = string.Format(CultureInfo.InvariantCulture, "+{0}{1}", p.rewardedConfig.bonus, sprite);
            }
        });
    }

    protected override void OnDestroy() => _subscription?.Dispose();
}
