/*
 * Drives the level from frame time. Tick adds each frame's dt to an accumulator and spends it in
 * fixed steps, each building a record with GetData and handing it to Simulate, which moves the
 * managers and lets TrackRounds report rounds or complete the level. A dead ball ends the frame in
 * Fail; otherwise PresentationPass expires the speed bonus, draws if enabled and confirms points.
 * LoadLevels must come first, then StartSimulation.
 */
namespace WhorlFire;

public sealed partial class Physics
{
    private bool Shooting => _shootBullets && !_speedBonus;

    public void StartSimulation()
    {
        if (!_loaded || !Move(PhysicsTrigger.Start))
        {
            return;
        }

        _globalTimer = 0;
        SpeedTrailsVisible = true;
        if (_rounds.Count > 0)
        {
            // TrackRounds reports a start only when a step crosses into a round, so the first
            // round has to be announced here.
            RoundStart(_rounds[0].uid, 1);
        }

        _ballBehaviour.SetAnimatorState((int)AnimState.Running);
    }

    /// <summary>One rendered frame of dt seconds.</summary>
    public void Tick(float dt)
    {
        // Runs before the phase check because the win and lose animations come due after the run
        // has ended.
        TickTimers(dt);
        _ballBehaviour.Tick(dt);
        switch (Phase)
        {
            case PhysicsPhase.Continuing:
                TickContinue(dt);
                return;
            case PhysicsPhase.Winning:
                _camera.SimulateLevelWin(dt);
                return;
            case PhysicsPhase.Running:
                break;
            default:
                return;
        }

        _timer += dt;
        _globalTimer += dt;
        var h = _physicConfig.FixedTime;
        // Leftover time carries over to the next frame: with a step of 0.02, a dt of 0.05 runs two
        // steps and keeps 0.01.
        while (_timer >= h)
        {
            _simulatedStep++;
            _timer -= h;
            var data = GetData(true);
            // The frame's remaining steps still run after a win; a death among them no longer counts.
            if (!Simulate(data) && Phase != PhysicsPhase.Winning)
            {
                Fail();
                return;
            }
        }

        PresentationPass();
    }

    private PhysicsData GetData(bool advance) =>
        PhysicsData.GetData(
            _simulatedStep, _physicConfig.FixedTime, _currentZ, advance, _ballBehaviour.GetBallPosition(), _levelIndex,
            _physicConfig, _gameConfig, _blocksManager.Blocks, _speedBonus);

    private void PresentationPass()
    {
        // Measured in frame time, not steps: a bonus of 5 seconds taken at 12 ends in the first
        // frame where _globalTimer reaches 17.
        var bonusOver = _speedBonus && _gameConfig.gameConfig.bonusSpeedDuration <= _globalTimer - _speedTimeOrigin;
        if (!bonusOver && !Presentation)
        {
            ScoreValidate();
            return;
        }

        // Taken before the bonus ends: this frame is still drawn at the bonus speed.
        var p = GetData(false);
        if (bonusOver)
        {
            EndSpeedBonus(p);
        }

        if (Presentation)
        {
            PresentBoard(p);
            _speedBonusManager.AfterSimulations(p);
            _diamondManager.AfterSimulations(p);
        }

        ScoreValidate();
    }

    /// <summary>Places the obstacles, bullets, ball and camera as the record says; a freshly loaded level shows only these.</summary>
    private void PresentBoard(PhysicsData p)
    {
        _obstacleManager.AfterSimulations(p);
        if (Shooting)
        {
            _bulletsManager.AfterSimulations(p);
        }

        _ballBehaviour.AfterSimulations(p);
        _camera.AfterSimulate(p);
    }

    /// <summary>One simulated step; false when the ball died.</summary>
    public bool Simulate(PhysicsData data)
    {
        // Set before anything else, since TrackRounds computes progress from it and Fail records
        // it as the place of death.
        _currentZ = data.Z;
        _blocksManager.Simulate(data);
        if (!_ballBehaviour.Simulate(data, _obstacleManager))
        {
            return false;
        }

        _speedBonusManager.Simulate(data);
        // Drawn once per survived step and shared by diamonds and obstacles. Adding or removing a
        // draw shifts the seeds that later steps and loads receive.
        var seed = _seeds.NextSeed();
        _diamondManager.Simulate(data, _gameConfig.gameConfig, seed);
        _obstacleManager.Simulate(data, seed);
        if (Shooting)
        {
            _bulletsManager.Simulate(data, _obstacleManager);
        }

        _backgroundManager.Simulate(data);
        TrackRounds(data);
        return true;
    }

    public int GetCurrentRound(float z)
    {
        // Bounds are inclusive at both ends and compared with the whole block, so a shared border
        // belongs to the earlier round: with 0 to 10 and 10 to 30, z 10.9 is in the first and 11
        // in the second. Past the last round the result is -1.
        var k = (int)z;
        // Rounds lie in z order: every round ending before k can be skipped by a binary search.
        var lo = 0;
        var hi = _rounds.Count;
        while (lo < hi)
        {
            var mid = (lo + hi) / 2;
            if (_rounds[mid].zBounds.y < k)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }

        for (var i = lo; i < _rounds.Count; i++)
        {
            var bounds = _rounds[i].zBounds;
            if (bounds.x <= k && k <= bounds.y)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>
    /// Compares the round at this step's position with the one at its next position. Leaving the
    /// last round completes the level, entering a later one reports an end and a start, and staying
    /// put reports progress.
    /// </summary>
    private void TrackRounds(PhysicsData data)
    {
        var a = GetCurrentRound(data.Z);
        var b = GetCurrentRound(data.NextZ);
        if (a >= 0 && b < 0)
        {
            Complete();
        }
        else if (a < b)
        {
            if (a >= 0)
            {
                RoundEnd(_rounds[a].uid, 1);
            }

            RoundStart(_rounds[b].uid, 1);
            if (_rounds[b].idx >= 0)
            {
                LevelStart(_rounds[b].idx);
            }
        }
        else if (a >= 0)
        {
            var round = _rounds[a];
            var percent = round.idx >= 0 ? (_currentZ - round.zBounds.x) / (round.zBounds.y - round.zBounds.x) : 0f;
            LevelProgress(percent, _currentZ / _levelDistance);
        }
    }

    public void GetSpeedBonus()
    {
        _ballBehaviour.EnableSpeedTrail(true);
        _ballBehaviour.SetAnimatorSpeed(2);
        _speedBonus = true;
        // Shooting is false during the bonus, so bullets left in flight would no longer be
        // simulated.
        _bulletsManager.Clear(true);
        _speedTimeOrigin = _globalTimer;
    }

    private void EndSpeedBonus(PhysicsData p)
    {
        _ballBehaviour.EnableSpeedTrail(false);
        _ballBehaviour.SetAnimatorSpeed(1);
        // Cleared before PresentBoard runs, so Shooting can be true again and the bullets are
        // drawn in this same frame.
        _speedBonus = false;
        _speedTimeOrigin = 0;
        _obstacleManager.DespawnNextLine((int)_currentZ, p);
    }

    private void After(float seconds, Action action) => _timers.Add((seconds, action));

    private void TickTimers(float dt)
    {
        for (var i = 0; i < _timers.Count; i++)
        {
            var (remaining, action) = _timers[i];
            remaining -= dt;
            if (remaining > 0)
            {
                _timers[i] = (remaining, action);
                continue;
            }

            _timers.RemoveAt(i);
            // The next entry has moved into this slot, so the index steps back to avoid skipping
            // it.
            i--;
            action();
        }
    }
}
