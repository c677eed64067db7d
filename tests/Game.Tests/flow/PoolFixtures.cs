/*
 * Builds small rounds and level pools in code, so a test states only the lengths, end curves and
 * level ranges it cares about. Each set of pools gets a new in-memory preference store, which
 * keeps integers only.
 */
using System.Numerics;
using Engine.Storage;
using WhorlFire;

namespace Game.Tests.flow;

/// <summary>Rounds and pool sets for the pool and composer tests.</summary>
internal static class PoolFixtures
{
    /// <summary>
    /// Integer division leaves the odd unit to the second part: length 31 gives 15 and 16, so the
    /// parts add up to length.
    /// </summary>
    public static RoundDefinition Round(string name, int length = 30, float startX = 0, float endX = 0) =>
        new(name, [new LevelPart(new Vector2(startX, 0), length / 2), new LevelPart(new Vector2(endX, 0), length - (length / 2))], []);

    public static LevelPools Pools(Random random, params (RoundDefinition[] rounds, int from, int to)[] pools) =>
        new("test", [], pools.Select(p => new WhorlFirePool(p.rounds, (p.from, p.to))).ToArray(), [], new Prefs(), random);

    internal sealed class Prefs : IPreferenceStore
    {
        public Dictionary<string, int> Ints { get; } = new();

        public bool HasKey(string key) => Ints.ContainsKey(key);

        public void DeleteKey(string key) => Ints.Remove(key);

        public int GetInt(string key, int defaultValue = 0) => Ints.TryGetValue(key, out var v) ? v : defaultValue;

        public void SetInt(string key, int value) => Ints[key] = value;

        /// <summary>
        /// SetString drops its value, so a read gives back the caller's default.
        /// </summary>
        public string GetString(string key, string defaultValue = "") => defaultValue;

        public void SetString(string key, string value)
        {
        }

        public void Save()
        {
        }
    }
}
