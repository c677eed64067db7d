/*
 * Takes a level out of play and back into it. Tick calls Fail when a step reports the ball dead,
 * and TrackRounds calls Complete when the next position lies past the last round. ContinueLevel,
 * called directly or through the end-of-game stream, starts a countdown that Tick runs down
 * through TickContinue. Phase changes go through Move, and later animations are queued with After.
 */
using Orvane.Flow;

namespace WhorlFire;

public sealed partial class Physics
{
    private IDisposable? _continueSubscription;

    /// <summary>Takes the transition <paramref name="trigger"/> leads to from the current phase; false when there is none.</summary>
    private bool Move(PhysicsTrigger trigger)
    {
        if (PhysicsPhases.Next(Phase, trigger) is not { } next)
        {
            return false;
        }

        Phase = next;
        return true;
    }

    private void Fail()
    {
        _failedAtZ = _currentZ;
        _globalTimer = 0;
        Move(PhysicsTrigger.Die);
        _speedBonus = false;
        SpeedTrailsVisible = false;
        LevelFailed();
        _ballBehaviour.EnableSpeedTrail(false);
        _ballBehaviour.SetAnimatorSpeed(1);
        _ballBehaviour.SetAnimatorState((int)AnimState.Fall);
        After(3f, _loseAnimation);
    }

    private void Complete()
    {
        // Everything below depends on the phase accepting Finish, so a refused trigger neither
        // queues animations nor reports a win.
        if (!Move(PhysicsTrigger.Finish))
        {
            return;
        }

        _bulletsManager.Clear(true);
        _speedBonus = false;
        SpeedTrailsVisible = false;
        _camera.SetFinalPositionAndRotaion();
        After(0.5f, _turnCharacter);
        _ballBehaviour.EnableSpeedTrail(false);
        _ballBehaviour.SetAnimatorSpeed(1);
        _ballBehaviour.SetAnimatorState((int)AnimState.Win);
        After(3f, _danceAnimation);
        LevelComplete();
    }

    /// <summary>The character has turned around to face the camera after a win.</summary>
    public bool TurnedCharacter { get; private set; }

    /// <summary>Resumes a failed level on every end-of-game result "Continue".</summary>
    public void Init()
    {
        // Dropping the earlier subscription first keeps a repeated Init from handling one Continue
        // result twice.
        _continueSubscription?.Dispose();
        _continueSubscription = _links.EndGameFlowEnded?.Subscribe(new ContinueObserver(this));
    }

    /// <summary>Resumes a failed level where it stopped, after a short countdown.</summary>
    public void ContinueLevel()
    {
        if (!Move(PhysicsTrigger.Continue))
        {
            return;
        }

        _continueTimer = 3f;
        _failedAtZ = null;
        // Matches the label formula in TickContinue for a full timer: (int)3 + 1 = 4.
        ContinueTimerText = "4";
        _obstacleManager.DespawnLine((int)(_currentZ + 0.05f));
        _bulletsManager.Clear(true);
    }

    private void TickContinue(float dt)
    {
        // The call that brings the timer to zero or below still shows 1 and returns; the following
        // call resumes the run.
        if (_continueTimer > 0)
        {
            _ballBehaviour.SetAnimatorState((int)AnimState.Idle);
            _continueTimer -= dt;
            ContinueTimerText = LifeLabel.Of((int)_continueTimer + 1);
            return;
        }

        _ballBehaviour.SetAnimatorState((int)AnimState.Running);
        ContinueTimerText = string.Empty;
        Move(PhysicsTrigger.Resume);
        SpeedTrailsVisible = true;
    }

    private sealed class ContinueObserver(Physics physics) : IObserver<EndGameFlowEndedResult>
    {
        public void OnCompleted()
        {
        }

        public void OnError(Exception error)
        {
        }

        public void OnNext(EndGameFlowEndedResult value)
        {
            if (value == EndGameFlowEndedResult.Continue)
            {
                physics.ContinueLevel();
            }
        }
    }
}
