namespace WhorlFire;

/// <summary>A stretch of free tube that glides into the shape of the round after it.</summary>
public sealed class TransitionRound : IRound
{
    private readonly LevelPart[] _parts;

    public TransitionRound(RoundDefinition after, int duration)
        : this(after.LevelParts[0].curvesTo, duration)
    {
    }

    /// <summary>A transition towards a given curvature pair, for a level that has no round to lead into.</summary>
    public TransitionRound(System.Numerics.Vector2 curvesTo, int duration)
    {
        _parts = [new LevelPart(curvesTo, duration)];
    }

    public LevelPart[] LevelParts => _parts;

    public int Len => _parts[0].nbParts;

    public RoundDefinition.ObstacleBuilderData[]? Obstacles => null;

    public string Uid => string.Empty;

    public string Name => "tr";

    public int GroupId => 0;

    public bool SendData => false;

    public bool Invert { get; set; }

    public IPoolableLevel Instantiate() => this;
}
