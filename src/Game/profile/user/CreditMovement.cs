/*
 * Carries one balance change to its listeners. newStock is the resulting balance, so a display can
 * show it without summing amounts.
 */
using System.Globalization;

namespace Orvane.Common.User;

/// <summary>One change of the balance, published after it happened.</summary>
public sealed record CreditMovement(
    int amount,
    CreditMovementReason reason,
    string objectId,
    int newStock,
    int levelIndex = 0,
    int difficultyIndex = 0,
    string? latticeType = null,
    bool avoidSave = false)
{
    /// <summary>
    /// An amount of 5 for DailyBonus gives "amount: 5, reason: DailyBonus".
    /// </summary>
    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "{0}: {1}, {2}: {3}", "amount", amount, "reason", reason);
}
