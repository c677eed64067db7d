using Orvane.Common.User;

namespace Analytics;

/// <summary>
/// Gains whose save was deferred arrive in bursts (one per diamond, per coin): consecutive ones of
/// the same level, lattice type and reason are reported as one movement with their summed amount.
/// </summary>
public sealed class CreditMovementAggregation(Action<CreditMovement> report)
{
    private CreditMovement? _pending;

    public CreditMovement? Pending => _pending;

    public void Deferred(CreditMovement movement)
    {
        var pending = _pending;
        if (pending is not null && SameKey(pending, movement))
        {
            _pending = movement with { amount = pending.amount + movement.amount };
            return;
        }

        _pending = movement;
        if (pending is not null)
        {
            report(pending);
        }
    }

    /// <summary>
    /// Reports the pending aggregate. A completion with nothing pending reports nothing and is not
    /// kept: kept, it would later be reported as a movement with no reason and no amount.
    /// </summary>
    public void Flush()
    {
        if (_pending is { } pending)
        {
            _pending = null;
            report(pending);
        }
    }

    private static bool SameKey(CreditMovement a, CreditMovement b) =>
        a.levelIndex == b.levelIndex && a.reason == b.reason && string.Equals(a.latticeType, b.latticeType, StringComparison.Ordinal);
}
