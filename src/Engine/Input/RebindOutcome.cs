namespace Engine.Input;

public enum RebindOutcome
{
    Bound,

    /// <summary>Another action of the same game (or a shared one) already uses it.</summary>
    Conflict,

    /// <summary>A key the game keeps for itself (Escape, Tab, F-keys of the window, Enter).</summary>
    Reserved,

    UnknownAction,
}
