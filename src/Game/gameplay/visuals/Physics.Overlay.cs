namespace WhorlFire;

public sealed partial class Physics
{
    /// <summary>Points confirmed so far in this level, for overlays that must not allocate a report every frame.</summary>
    public int ConfirmedScore => _score;

    /// <summary>Diamonds collected so far in this level.</summary>
    public int CollectedDiamonds => _diamonds;
}
