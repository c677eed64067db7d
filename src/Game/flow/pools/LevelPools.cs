/*
 * Holds a pool set's levels with an in-memory count of how often each was seen, backed by the
 * preference store. The constructor loads the counts, Seen raises them, and selection by
 * difficulty reads them through SeenCount. One overload of GetLevelsForDifficulty ranks candidates
 * lazily, while the array-filling ones share the same counts and random source.
 */
using Engine.Storage;

namespace Orvane.Flow;

/// <summary>
/// A pool set. The composer asks for the candidates of a difficulty, least seen first; the
/// fixed-size selections (first difficulty, repetition avoidance, bonus, test mode) fill arrays.
/// </summary>
public partial class LevelPools<TLevel, TPool> : ILevelPools
    where TLevel : class, IPoolableLevel
    where TPool : Pool<TLevel>
{
    private const string SeenPrefix = "lu_";

    private readonly TLevel[] _firstDifficulty;
    private readonly TPool[] _pools;
    private readonly TLevel[] _bonus;
    private readonly Dictionary<string, int> _used = new(128);
    private readonly IPreferenceStore _prefs;
    private readonly Random _random;
    private readonly bool _testAll;

    public LevelPools(TLevel[] firstDifficulty, TPool[] pools, TLevel[] bonus, IPreferenceStore prefs, Random random, int maxVisibilityDiff = 2, bool testAll = false)
    {
        _firstDifficulty = firstDifficulty;
        _pools = pools;
        _bonus = bonus;
        _prefs = prefs;
        _random = random;
        this.maxVisibilityDiff = maxVisibilityDiff;
        _testAll = testAll;
        // Has to come last, since it reads _pools, _firstDifficulty and _prefs.
        LoadSeenCounts();
    }

    public int maxVisibilityDiff { get; }

    public int Current { get; set; }

    public int CurrentBonus { get; set; }

    public List<IPoolableLevel>? Lds { get; private set; }

    public IReadOnlyList<TPool> Pools => _pools;

    public IReadOnlyList<TLevel> FirstDifficulty => _firstDifficulty;

    public bool HasBonus => _bonus.Length > 0;

    /// <summary>When true, selections keep only one level per group.</summary>
    public virtual bool UseGroupId() => true;

    public int SeenCount(string uid) => _used.TryGetValue(uid, out var count) ? count : 0;

    public void LoadSeenCounts()
    {
        _used.Clear();
        foreach (var level in _pools.SelectMany(static p => p.Levels).Concat(_firstDifficulty))
        {
            // A level can sit in several pools; its stored count is read once.
            if (!_used.ContainsKey(level.Uid))
            {
                _used[level.Uid] = _prefs.GetInt(SeenPrefix + level.Uid);
            }
        }
    }

    public void Seen(string key, bool usedPlayerPrefs)
    {
        // Keys that were not loaded are ignored. That includes a bonus level's uid unless the
        // level is also in a pool or the first-difficulty list.
        if (!_used.TryGetValue(key, out var count))
        {
            return;
        }

        _used[key] = count + 1;
        // Without this write the raised count lasts only until LoadSeenCounts runs again. A later
        // persisted call stores the total, unsaved increments included.
        if (usedPlayerPrefs)
        {
            _prefs.SetInt(SeenPrefix + key, count + 1);
        }
    }

    public IEnumerable<IPoolableLevel> GetLevelsForDifficulty(int difficultyIndex, bool shuffle)
    {
        IEnumerable<TLevel> levels = _pools.Where(p => p.Targets(difficultyIndex)).SelectMany(static p => p.Levels);
        if (UseGroupId())
        {
            // The group's member is settled before ranking: the first in pool order, whatever its
            // count.
            levels = levels.GroupBy(static l => l.GroupId).Select(static g => g.First());
        }

        // Counts and draws are read when enumeration starts, and the sort buffers them, so calling
        // Seen halfway does not reorder the run. Counts 0, 2, 0 put the two zeros first, in drawn
        // order or, without shuffle, in pool order.
        var ranked = levels.Select(l => (level: l, seen: SeenCount(l.Uid), draw: _random.Next(0, int.MaxValue)));
        var ordered = shuffle
            ? ranked.OrderBy(static e => e.seen).ThenBy(static e => e.draw)
            : ranked.OrderBy(static e => e.seen);
        return ordered.Select(static e => (IPoolableLevel)e.level);
    }
}
