using Engine.Storage;
using Orvane.Common.LevelDesign;
using Orvane.Flow;

namespace WhorlFire;

/// <summary>
/// Plays composed levels without a window, the way the game composes them: difficulty = level
/// index, a given pool set, the default configuration, no upgrades, played by a bot of a given
/// skill. With a seed, every varying seed of the game is derived from it, so the same seed plays
/// the same levels.
/// </summary>
public sealed class HeadlessSession
{
    public const float FrameTime = 1f / 60f;

    private readonly SeedSource _seeds;
    private readonly string _poolSet;
    private WhorlFireContent _content;
    private LevelPools _pools;
    private readonly Random _composerRandom;
    private readonly List<IRound> _rounds = new(16);
    private readonly Autopilot _bot;

    public HeadlessSession(WhorlFireContent content, int seed, string poolSet = "default", bool presentation = false, BotSkill? bot = null)
    {
        _content = content;
        _bot = new Autopilot(bot ?? BotSkill.Skilled, seed);
        var seeds = SeedSource.FromSeed(seed);
        _seeds = seeds;
        _poolSet = poolSet;
        _pools = content.CreatePools(poolSet, new MemoryPreferences(), seeds.CreateStandardRandom());
        _composerRandom = seeds.CreateStandardRandom();
        Physics = new Physics(content.Assets, seeds, new Physics.Links { Round = new SeenCounter(_pools) }, presentation);
    }

    public Physics Physics { get; }

    public LevelPools Pools => _pools;

    public Autopilot Bot => _bot;

    /// <summary>Composes and loads level levelIndex; returns the number of authored rounds.</summary>
    public int Load(int levelIndex)
    {
        var level = new LevelStartData(new Level(levelIndex, levelIndex, levelIndex, Level.LatticeType.normal), 0, false, 0);
        var data = WhorlFireLevelData.Create(level, 0, 0, _content.GameConfig);
        var nbRound = LevelComposer.Compose(_pools, data, _rounds, _composerRandom.NextDouble);
        Physics.LoadLevels(levelIndex, _rounds, data);
        return nbRound;
    }

    public WhorlFireContent Content => _content;

    /// <summary>
    /// Plays the next loads from other rounds, builders, obstacles and pools (content edited while
    /// the sandbox runs). The physics and scene values the session was made with stay.
    /// </summary>
    public void Replace(WhorlFireContent content)
    {
        _content = content;
        _pools = content.CreatePools(_poolSet, new MemoryPreferences(), _seeds.CreateStandardRandom());
    }

    /// <summary>A flat lane with one builder's lines from block 4 to 2 blocks before its end.</summary>
    public static RoundDefinition BuilderLane(ObstacleBuilder builder, string name, int blocks = 60) =>
        new("builder " + name, [new LevelPart(System.Numerics.Vector2.Zero, blocks)], [new RoundDefinition.ObstacleBuilderData(builder, 1, new System.Numerics.Vector2(4, -2), 0)]);

    /// <summary>Loads one authored round alone, after the level's opening transition, to try it out.</summary>
    public void LoadRound(RoundDefinition round, int levelIndex = 0)
    {
        var level = new LevelStartData(new Level(levelIndex, levelIndex, levelIndex, Level.LatticeType.normal), 0, false, 0);
        var data = WhorlFireLevelData.Create(level, 0, 0, _content.GameConfig);
        _rounds.Clear();
        _rounds.Add(new TransitionRound(round, _content.GameConfig.initialTransitionDuration));
        _rounds.Add(round);
        Physics.LoadLevels(levelIndex, _rounds, data);
    }

    /// <summary>Plays the loaded level with the bot until it is won, lost, or maxSteps steps ran.</summary>
    public LevelReport Play(int maxSteps = 200_000)
    {
        Physics.StartSimulation();
        _bot.Begin(Physics);
        while (Physics.Simulating && Physics.SimulatedStep < maxSteps)
        {
            _bot.Frame(Physics, FrameTime);
            Physics.Tick(FrameTime);
        }

        return Physics.Report;
    }

    /// <summary>Counts a sighting of every authored round started, as the flow does.</summary>
    private sealed class SeenCounter(ILevelPools pools) : IRoundStream
    {
        public void Start(string uid, int tryNb)
        {
            if (tryNb == 1)
            {
                pools.Seen(uid, false);
            }
        }

        public void Fail(string uid, int tryNb)
        {
        }

        public void End(string uid, int nbTry)
        {
        }

        public void SkipRound(string uid, int nbTry)
        {
        }
    }

    /// <summary>Seen counts of a headless run live in memory only.</summary>
    private sealed class MemoryPreferences : IPreferenceStore
    {
        private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
        private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);

        public bool HasKey(string key) => _ints.ContainsKey(key) || _strings.ContainsKey(key);

        public void DeleteKey(string key)
        {
            _ints.Remove(key);
            _strings.Remove(key);
        }

        public int GetInt(string key, int defaultValue = 0) => _ints.TryGetValue(key, out var v) ? v : defaultValue;

        public void SetInt(string key, int value)
        {
            _strings.Remove(key);
            _ints[key] = value;
        }

        public string GetString(string key, string defaultValue = "") => _strings.TryGetValue(key, out var v) ? v : defaultValue;

        public void SetString(string key, string value)
        {
            _ints.Remove(key);
            _strings[key] = value;
        }

        public void Save()
        {
        }
    }
}
