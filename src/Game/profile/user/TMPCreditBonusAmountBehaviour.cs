/*
 * Filters the credit movements by reason, multiplies their amounts and writes the result to the
 * component's label and to an optional second one.
 */
using System.Globalization;
using System.Reactive.Linq;
using Engine.Ui;
using Orvane.Common.Rx;

namespace Orvane.Common.User;

/// <summary>Shows the amount of each movement of the chosen reasons, optionally with an inline icon.</summary>
public sealed class TMPCreditBonusAmountBehaviour : ComponentObservableBehaviour<int, Label>
{
    public TMPCreditBonusAmountBehaviour(IObservable<CreditMovement> movements, CreditMovementReason filter, int multiplier = 1, int spriteIndex = -1)
    {
        // A movement passes when the filter has all of its bits. RewardedVideo | DailyBonus is 34:
        // DailyBonus passes (34 & 32 = 32), Hint does not (34 & 16 = 0), and None passes any
        // filter.
        SetObservable(movements
            .Where(m => (filter & m.reason) == m.reason)
            .Select(m => m.amount * multiplier)
            .Do(amount =>
            {
                var text = Text(amount, spriteIndex);
                if (component is not null)
                {
                    component.Text = text;
                }

                if (DuplicateText is not null)
                {
                    DuplicateText.Text = text;
                }
            }));
    }

    /// <summary>
    /// Optional; it gets the same text, even when the component itself is null.
    /// </summary>
    public Label? DuplicateText { get; set; }

    /// <summary>
    /// An amount of 50 gives "50&lt;sprite=2&gt;" for index 2 and a bare "50" for a negative index,
    /// the default.
    /// </summary>
    public static string Text(int amount, int spriteIndex) => spriteIndex >= 0
        ? string.Format(CultureInfo.InvariantCulture, "{0}<sprite={1}>", amount, spriteIndex)
        : amount.ToString(CultureInfo.InvariantCulture);
}
