namespace Engine.Input;

/// <summary>
/// One action the player can rebind: its key and its pad button. <see cref="Group"/> says which
/// actions may not share an input (the two gameplays never run together, so their actions may;
/// a shared action may share with none). The alternates belong to the default: they work only
/// while the action keeps its default key or button (A/D next to the arrows, the stick next to
/// the d-pad).
/// </summary>
public sealed record ActionBinding(string Action, string Group, Key Key, PadButton Pad)
{
    public IReadOnlyList<Key> AlternateKeys { get; init; } = [];

    public IReadOnlyList<PadButton> AlternatePads { get; init; } = [];
}
