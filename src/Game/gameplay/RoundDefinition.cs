using System.Numerics;

namespace WhorlFire;

/// <summary>An authored round: its tube shape and obstacle sources, loaded from content.</summary>
public sealed class RoundDefinition : IRound
{
    /// <summary>One obstacle source: a builder with its own seed, its z range and a sub-block offset.</summary>
    public readonly record struct ObstacleBuilderData(ObstacleBuilder builder, int seed, Vector2 builderBounds, float offset);

    private readonly string _name;
    private readonly LevelPart[] levelParts;
    private readonly ObstacleBuilderData[] obstacles;

    public RoundDefinition(string name, LevelPart[] levelParts, ObstacleBuilderData[] obstacles)
    {
        _name = name;
        this.levelParts = levelParts;
        this.obstacles = obstacles;
        OnEnable();
    }

    public string Uid => _name;

    public string Name => _name;

    public int GroupId => -1;

    public bool SendData => true;

    public bool Invert { get; set; }

    public int Len { get; private set; }

    public LevelPart[] LevelParts => levelParts;

    public ObstacleBuilderData[]? Obstacles => obstacles;

    /// <summary>Recomputes the length, as when the asset is loaded.</summary>
    public void OnEnable()
    {
        var len = 0;
        foreach (var part in levelParts)
        {
            len += part.nbParts;
        }

        Len = len;
    }

    public IPoolableLevel Instantiate() => new RoundDefinition(_name, (LevelPart[])levelParts.Clone(), (ObstacleBuilderData[])obstacles.Clone()) { Invert = Invert };

    public override string ToString() => _name;
}
