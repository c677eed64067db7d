namespace Engine.Input;

/// <summary>How a rebinding went; on a conflict <see cref="ConflictsWith"/> names the action already holding the input.</summary>
public readonly record struct RebindResult(RebindOutcome Outcome, string? ConflictsWith = null)
{
    public bool Ok => Outcome == RebindOutcome.Bound;
}
