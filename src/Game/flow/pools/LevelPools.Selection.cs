/*
 * Fills a caller's array for one difficulty by test rotation, by the authored first levels at
 * difficulty 0, or by random picks limited by seen counts. When there are bonus levels, the last
 * slot is reserved for one and the other n slots take normal levels. The non-test paths relax
 * their choice when candidates run short and finally repeat filled slots through LoopFill.
 * Choosing a level does not count it as seen; that takes a separate call to Seen.
 */
using Engine.Logging;

namespace Orvane.Flow;

public partial class LevelPools<TLevel, TPool>
{
    public void GetLevelsForDifficulty(int difficultyIndex, IPoolableLevel[] levels)
    {
        var n = HasBonus ? levels.Length - 1 : levels.Length;
        if (_testAll)
        {
            FillTestMode(levels, n);
        }
        else if (difficultyIndex == 0)
        {
            FillFirstDifficulty(levels, n);
        }
        else
        {
            FillWithoutRepetition(difficultyIndex, levels, n);
        }
    }

    public void GetLevelsForIndex(int difficultyIndex, IPoolableLevel[] levels)
    {
        var n = HasBonus ? levels.Length - 1 : levels.Length;
        // The index is an offset into the name-sorted list, not a difficulty to match: index 4
        // with n = 3 takes the fifth to seventh levels.
        var all = AllLevelsByName().Skip(difficultyIndex).Take(n).ToList();
        for (var i = 0; i < all.Count; i++)
        {
            levels[i] = all[i];
        }

        if (all.Count < n)
        {
            Log.Error(string.Format("Level missing for difficulty {0}, fill with loop", difficultyIndex));
            LoopFill(levels, all.Count, n);
        }

        if (HasBonus)
        {
            levels[n] = _bonus[0];
        }
    }

    /// <summary>
    /// Ordinal sorting keeps an index on the same level under every culture, and Distinct stops a
    /// level held by several pools from taking several positions.
    /// </summary>
    private IEnumerable<TLevel> AllLevelsByName() =>
        _pools.SelectMany(static p => p.Levels).Concat(_firstDifficulty).Distinct().OrderBy(static l => l.Name, StringComparer.Ordinal);

    /// <summary>Levels of the pools targeting a difficulty, in pool order, that the slots do not already hold.</summary>
    private List<TLevel> Available(int difficulty, IPoolableLevel[] levels) =>
        _pools.Where(p => p.Targets(difficulty)).SelectMany(static p => p.Levels)
            .Where(l => !levels.Any(s => ReferenceEquals(s, l))).ToList();

    private void FillFirstDifficulty(IPoolableLevel[] levels, int n)
    {
        // Built before any slot is written, so it leaves out levels the array already held on
        // entry.
        var available = Available(0, levels);
        var i = 0;
        for (; i < n && i < _firstDifficulty.Length; i++)
        {
            levels[i] = _firstDifficulty[i];
        }

        if (i < n)
        {
            Log.Warning(string.Format("not enough first difficulty level, filling with pools, found {0}/{1}", i, n));
            foreach (var level in available)
            {
                if (i >= n)
                {
                    break;
                }

                // A pool may also hold one of the authored levels just placed, which the list
                // above could not know about.
                if (!levels.Take(i).Any(s => ReferenceEquals(s, level)))
                {
                    levels[i++] = level;
                }
            }
        }

        if (i < n)
        {
            Log.Error(string.Format("Level missing for difficulty {0}, fill with loop", 0));
            LoopFill(levels, i, n);
        }

        if (HasBonus)
        {
            levels[n] = _bonus[0];
        }
    }

    /// <summary>
    /// Picks levels whose seen count is close to the lowest one, and widens the allowed gap step by
    /// step until the slots are full or nothing more turns up.
    /// </summary>
    private void FillWithoutRepetition(int difficulty, IPoolableLevel[] levels, int n)
    {
        var available = Available(difficulty, levels);
        var min = available.Count == 0 ? 0 : available.Min(l => SeenCount(l.Uid));
        if (difficulty > 0 && min == 0)
        {
            var newPool = _pools.FirstOrDefault(p => p.IsNewAt(difficulty));
            if (newPool is not null)
            {
                var previous = Available(difficulty - 1, levels);
                var m = previous.Count == 0 ? 0 : previous.Min(l => SeenCount(l.Uid));
                // If the previous difficulty's least seen level has count 3, each level of the new
                // pool gets 3 and min becomes 3. This changes the counts in memory only, not the
                // store.
                if (min < m)
                {
                    // New content starts level with what the player has seen, not first in a row.
                    min = m;
                    foreach (var level in newPool.Levels)
                    {
                        _used[level.Uid] = m;
                    }
                }
            }
        }

        var filled = 0;
        var limit = maxVisibilityDiff;
        foreach (var level in RandomLevels(Under(available, min, limit)))
        {
            if (filled >= n)
            {
                break;
            }

            // The slot receives the pool's own object, not a copy, so an Invert flag left from
            // earlier use is cleared.
            level.Invert = false;
            levels[filled++] = level;
        }

        while (filled < n)
        {
            limit++;
            Log.Warning(string.Format("difficulty {3}, not enough level without repetition, trying with {2}, filling with pools, found {0}/{1}", filled, n, limit, difficulty));
            var added = 0;
            foreach (var level in RandomLevels(Under(available, min, limit)))
            {
                if (filled >= n)
                {
                    break;
                }

                if (!levels.Take(filled).Any(s => ReferenceEquals(s, level)))
                {
                    level.Invert = false;
                    levels[filled++] = level;
                    added++;
                }
            }

            // With maxVisibilityDiff 2 the retries use limits 3, 4, 5, 6 and 7, and looping starts
            // only if the pass at 7 or later adds nothing. Without this exit the loop could not
            // end when candidates are too few.
            if (added == 0 && filled < n && (limit < 1 || limit > maxVisibilityDiff + 4))
            {
                Log.Error(string.Format("not enough levels at all {0} loop", difficulty));
                LoopFill(levels, filled, n);
                break;
            }
        }

        if (HasBonus)
        {
            levels[n] = _bonus[_random.Next(0, _bonus.Length)];
        }
    }

    /// <summary>
    /// With min 3 and limit 2, counts 3 and 4 pass and 5 does not. A limit of zero or less turns
    /// the filter off.
    /// </summary>
    private IEnumerable<TLevel> Under(IEnumerable<TLevel> levels, int min, int limit) =>
        limit <= 0 ? levels : levels.Where(l => SeenCount(l.Uid) - min < limit);

    private List<TLevel> RandomLevels(IEnumerable<TLevel> levels)
    {
        var ordered = levels.Select(l => (level: l, draw: _random.Next(0, int.MaxValue))).OrderBy(static e => e.draw).Select(static e => e.level);
        if (UseGroupId())
        {
            // GroupBy keeps the order of first appearance, so the shuffle survives and the member
            // kept from each group is itself random.
            ordered = ordered.GroupBy(static l => l.GroupId).Select(static g => g.First());
        }

        return ordered.ToList();
    }

    private void FillTestMode(IPoolableLevel[] levels, int n)
    {
        // Built once and then kept: levels a and b give a, a inverted, b, b inverted. Instantiate
        // has to return a separate object, or the flag would also mark the normal entry.
        if (Lds is null)
        {
            Lds = new List<IPoolableLevel>();
            foreach (var level in AllLevelsByName())
            {
                Lds.Add(level);
                var inverted = level.Instantiate();
                inverted.Invert = true;
                Lds.Add(inverted);
            }
        }

        // With 10 entries, Current at 8 and n = 4, two slots are filled; a Current past the end
        // gives 0.
        var copied = Math.Clamp(Lds.Count - Current, 0, n);
        for (var i = 0; i < copied; i++)
        {
            levels[i] = Lds[Current + i];
        }

        // A partial fill leaves the remaining slots, the bonus slot and both counters as they
        // were.
        if (copied < n)
        {
            return;
        }

        if (HasBonus)
        {
            levels[n] = _bonus[CurrentBonus % _bonus.Length];
        }

        CurrentBonus++;
        Current += n;
    }

    /// <summary>With nothing filled there is nothing to loop over: the slots stay as they are.</summary>
    private static void LoopFill(IPoolableLevel[] levels, int filled, int n)
    {
        if (filled == 0)
        {
            return;
        }

        // Reads slots this loop has already written, so two filled slots a, b extend to a, b, a,
        // b, a for n = 5.
        for (var k = filled; k < n; k++)
        {
            levels[k] = levels[k - filled];
        }
    }
}
