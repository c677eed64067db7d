namespace Orvane.Flow;

/// <summary>The levels allowed from difficulty x to y (a negative y has no upper bound).</summary>
public class Pool<TLevel>
    where TLevel : class, IPoolableLevel
{
    private readonly TLevel[] _levels;
    private readonly (int x, int y) _levelBounds;

    public Pool(TLevel[] levels, (int x, int y) levelBounds)
    {
        _levels = levels;
        _levelBounds = levelBounds;
    }

    public IReadOnlyList<TLevel> Levels => _levels;

    public (int x, int y) LevelBounds => _levelBounds;

    public bool Targets(int difficulty) => _levelBounds.x <= difficulty && (_levelBounds.y < 0 || difficulty <= _levelBounds.y);

    public bool IsNewAt(int difficulty) => difficulty == _levelBounds.x;
}
