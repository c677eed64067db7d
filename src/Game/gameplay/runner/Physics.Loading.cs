/*
 * Prepares the simulation to play one level. LoadLevels wipes what the previous level left, chains
 * the given rounds end to end through AddRound, then initialises the managers from the finished
 * list and runs one Simulate pass on the initial record, so they have handled the starting
 * position before play. StartSimulation does nothing until a load has set _loaded.
 */
using System.Numerics;
using Engine.Logging;

namespace WhorlFire;

public sealed partial class Physics
{
    public void LoadLevels(int levelIndex, IEnumerable<IRound> rounds, WhorlFireLevelData gameConfig)
    {
        _links.CoinsAmount?.Reset();
        _diamonds = 0;
        _score = 0;
        _tmpScore = 0;
        _failedAtZ = null;
        Move(PhysicsTrigger.Load);
        // Must be cleared before Shooting is read below: an active bonus makes Shooting false, and
        // the bullets would not be initialised.
        _speedBonus = false;
        TurnedCharacter = false;
        // Drops delayed animations still queued by the last level's win or loss, which would
        // otherwise fire in this one.
        _timers.Clear();
        _levelIndex = levelIndex;
        _gameConfig = gameConfig;
        _timer = 0;
        _simulatedStep = 0;
        _currentZ = 0;
        _levelDistance = 0;
        _rounds.Clear();
        foreach (var round in rounds)
        {
            AddRound(round);
        }

        if (_rounds.Count == 0)
        {
            // Every candidate was too long: play a plain stretch of tube rather than stall the game.
            var length = Math.Max(1, gameConfig.gameConfig.initialTransitionDuration);
            Log.Error($"No round fits the level of difficulty {levelIndex}; playing a plain transition of {length} blocks instead");
            AddRound(new TransitionRound(Vector2.Zero, length));
        }

        _blocksManager.Init(_rounds);
        _backgroundManager.Init(_rounds);
        var data = PhysicsData.GetInitialData(levelIndex, _physicConfig, gameConfig, _blocksManager.Blocks);
        var seed = _seeds.NextSeed();
        LevelSeed = seed;
        Log.Info($"Level {levelIndex} ({gameConfig.levelStartData}) loaded with seed {seed}");
        if (Shooting)
        {
            _bulletsManager.Init(data);
        }

        _obstacleManager.Init(data, _rounds, seed);
        _speedBonusManager.Init(data, _rounds, gameConfig.gameConfig, (int)_levelDistance);
        _diamondManager.Init(data, _rounds, gameConfig.gameConfig, seed);
        _ballBehaviour.Init();
        Simulate(data);
        if (Presentation)
        {
            PresentBoard(data);
        }

        _loaded = true;
    }

    private void AddRound(IRound round)
    {
        // A round starts where the previous one ends, or at 0, and receives the last two
        // components of that round's curveFromTo as its starting curve.
        var z = _rounds.Count == 0 ? 0 : _rounds[^1].zBounds.y;
        Vector2? curveFrom = _rounds.Count == 0 ? null : new Vector2(_rounds[^1].curveFromTo.Z, _rounds[^1].curveFromTo.W);
        var idx = -1;
        if (!string.IsNullOrEmpty(round.Uid))
        {
            _links.Round?.Loaded(round.Uid);
            // Counts the earlier rounds that have a uid: uids "", "a", "", "b" give idx -1, 0, -1,
            // 1.
            idx = 0;
            foreach (var earlier in _rounds)
            {
                if (!string.IsNullOrEmpty(earlier.uid))
                {
                    idx++;
                }
            }
        }

        var data = new RoundData(round, idx, z, curveFrom);
        _rounds.Add(data);
        _levelDistance += data.Len;
    }
}
