/*
 * Writes the reward amount from the credits reward configuration into a label whenever the
 * configuration stream gives a value.
 */
using System.Globalization;
using System.Reactive.Linq;
using Engine.Ui;
using Orvane.Common.RemoteConfig;
using Orvane.Common.Rx;

namespace Orvane.Common.User;

/// <summary>Shows how many credits one progression reward gives.</summary>
public sealed class TMPCreditRewardAmountBehaviour : ComponentObservableBehaviour<int, Label>
{
    public TMPCreditRewardAmountBehaviour(ICreditsRewardConfigStream config) =>
        SetObservable(config.Select(static c => c.amount).Do(amount =>
        {
            // With no label attached, the write is skipped and the value still passes on.
            if (component is not null)
            {
                component.Text = amount.ToString(CultureInfo.CurrentCulture);
            }
        }));
}
