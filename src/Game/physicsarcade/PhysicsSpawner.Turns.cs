/*
 * Runs the turns of a platform and reports their outcome to the flow. UseBall opens a turn; Tick
 * then calls CheckForEnd after its fixed steps, which reports progress, notes a win and, once the
 * arena has settled, closes the turn through Won or NextBall. _launched gates that check, and both
 * closing paths clear it, so a turn is settled once. The stock of balls passes from platform to
 * platform, while the used count restarts with each one.
 */
using Orvane.Common.User;

public sealed partial class PhysicsSpawner
{
    private string Uid => _currentLevel?.Uid ?? string.Empty;

    public bool HasNext() => _currentPlatformIdx + 1 < _platformsList.Count;

    /// <summary>The ball was launched.</summary>
    public void UseBall()
    {
        Presentation.BallCounterFade(false, 0.5f);
        _launched = true;
        _simulationStep = 0;
        _nbBalls -= 1;
        _nbBallsUsed += 1;
        RoundStart(Uid, _nbBallsUsed);
    }

    /// <summary>
    /// Objects marked _canBeIgnore stay out of the count, so they never hold back a win.
    /// </summary>
    private int CountingLeft()
    {
        var n = 0;
        foreach (var collision in _toCollide.Values)
        {
            if (!collision._canBeIgnore)
            {
                n++;
            }
        }

        return n;
    }

    private void CheckForEnd()
    {
        if (!_launched)
        {
            return;
        }

        var n = CountingLeft();
        if (!_won)
        {
            if (n > 0)
            {
                // With 10 objects and 4 left this reports 1 - 4/10 = 0.6. A total of zero cannot
                // reach the division, because n is above zero here.
                LevelProgress(n < _nbObjectToCollide ? 1f - ((float)n / _nbObjectToCollide) : 0f, 0f);
            }
            else
            {
                LevelProgress(1f, 0f);
                // Latched because this method runs each frame until the turn ends; without it the
                // win effects and strike points would repeat.
                _won = true;
                Presentation.BallWon();
                if (_firstBallForPlatform)
                {
                    _links.StrikeAchievement?.Invoke(1);
                    Presentation.Strike();
                    Score(50);
                }

                if (!HasNext() && _nbObjectToCollide == 0 && _collectible.Count == 0)
                {
                    LevelComplete();
                    return;
                }
            }
        }

        // A ball launched at rest wakes only as the next step begins: until that step the turn has not started.
        var goesOn = _collided.Count > 0
            || _simulationStep == 0
            || (_simulationStep < _physicConfig.AuthoredMaxSimulationDuration && !_player.CheckForEnd());
        // At the duration cap a ball still moving no longer holds the turn open, but knocked
        // objects waiting in _collided do.
        if (goesOn)
        {
            return;
        }

        // Objects knocked on earlier turns of the platform were counted at those turns' ends.
        var knocked = _nbObjectToCollide - n;
        // If 3 objects were down after the first ball and 5 after the second, the second turn
        // reports 2.
        _links.ObjectsAchievement?.Invoke(knocked - _knockedBeforeTurn);
        _knockedBeforeTurn = knocked;
        if (_won)
        {
            Won(false);
        }
        else
        {
            RoundFail(Uid, _nbBallsUsed);
            NextBall();
        }
    }

    /// <summary>The platform is cleared (or passed, when <paramref name="forced"/>).</summary>
    public void Won(bool forced)
    {
        if (forced)
        {
            RoundSkip(Uid, _nbBallsUsed);
        }
        else
        {
            RoundEnd(Uid, _nbBallsUsed);
            // Level index 4 with 2 balls left scores 4 + 6 + 1 = 11; a forced pass scores nothing.
            Score(_levelIndex + (_nbBalls * 3) + 1);
        }

        if (!HasNext())
        {
            LevelComplete();
            return;
        }

        // Cleared before the bump, so CheckForEnd cannot settle this turn again while LoadNext
        // waits to be called.
        _launched = false;
        Vibrate(HapticTypes.Success);
        Presentation.CameraBump(LoadNext);
    }

    public void LoadNext()
    {
        if (!HasNext())
        {
            LevelComplete();
            return;
        }

        if (_gameConfig.avoidBallReused)
        {
            _nbBalls = 0;
        }

        // Must come before Spawn, which overwrites the stock with 1 on a platform without objects.
        _nbBalls += _gameConfig.nbBallsPerLevel;
        Spawn(_currentPlatformIdx + 1);
    }

    public void NextBall()
    {
        _firstBallForPlatform = false;
        _launched = false;
        // With no balls left this stops Tick, so the platform stays frozen until Continue or a new
        // load.
        _simulating = _nbBalls > 0;
        if (_nbBalls <= 0)
        {
            LevelFailed();
            return;
        }

        DestroyCollided(true);
        _player.ReInit();
        Presentation.BallCounterFade(true, 0.5f);
    }

    /// <summary>A failed level continued: a fresh stock of balls on the same platform.</summary>
    public void Continue()
    {
        // The stock is filled before NextBall, which would fail the level again on an empty one.
        _nbBalls = _gameConfig.nbBallsAtContinue > 0 ? _gameConfig.nbBallsAtContinue : _gameConfig.nbBallsPerDifficulty;
        NextBall();
    }

    public void LevelStart(int idx) => _links.LevelProgress.Start(idx);

    public void LevelProgress(float percent, float globalPercent) => _links.LevelProgress.Progress(percent, globalPercent);

    public void LevelComplete()
    {
        _launched = false;
        // Restart does nothing while this is set.
        Completed = true;
        _links.LevelComplete.Complete();
    }

    public void LevelFailed() => _links.LevelFailed.Failed();

    public void RoundStart(string uid, int tryNb) => _links.Round.Start(uid, tryNb);

    public void RoundFail(string uid, int tryNb) => _links.Round.Fail(uid, tryNb);

    public void RoundEnd(string uid, int nbTry) => _links.Round.End(uid, nbTry);

    public void RoundSkip(string uid, int nbTry) => _links.Round.SkipRound(uid, nbTry);

    public void Score(int score) => _links.Score.Score(score);

    public void ScoreTmp(int score) => _links.Score.ScoreTmp(score);

    public void ScoreValidate() => _links.Score.ValidateTmp();
}
