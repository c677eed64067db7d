/*
 * Passes level, round, score and effect events to optional listeners, and carries a failed level
 * through its continue countdown. Init subscribes to the end-of-game results; a Continue result
 * reaches ContinueLevel, which arms the timer that TickContinue runs down before simulation
 * resumes. Score adds to the total at once, while ScoreTmp gathers points that ScoreValidate later
 * moves into it. Local totals change even when no listener is present.
 */
using System.Numerics;
using Orvane.Flow;

namespace WhorlFire;

public sealed partial class Physics
{
    private IDisposable? _continueSubscription;

    /// <summary>Resumes a failed level on every end-of-game result "Continue".</summary>
    public void Init()
    {
        // Disposing the previous subscription first lets Init run again without leaving two
        // observers attached.
        _continueSubscription?.Dispose();
        _continueSubscription = _links.EndGameFlowEnded?.Subscribe(new ContinueObserver(this));
    }

    /// <summary>Resumes a failed level where it stopped, after a short countdown.</summary>
    public void ContinueLevel()
    {
        // Clearing _losing below also makes a second Continue during the countdown stop here, so
        // the timer is not restarted.
        if (!_losing)
        {
            return;
        }

        _losing = false;
        _winning = false;
        _continuingFailedLevel = true;
        _continueTimer = 3f;
        _failedAtZ = null;
        // Matches TickContinue's formula, (int)3 + 1 = 4; a first tick of 0.02 leaves 2.98 and
        // already shows 3.
        ContinueTimerText = "4";
        // The offset counts a position just short of a whole number as the next line: 7.96 gives
        // 8, 7.9 gives 7.
        _obstacleManager.DespawnLine((int)(_currentZ + 0.05f));
        _bulletsManager.Clear(true);
    }

    private void TickContinue(float dt)
    {
        // Tested before the subtraction, so the tick that brings the timer to zero or below still
        // returns, and play resumes on the following call.
        if (_continueTimer > 0)
        {
            _ballBehaviour.SetAnimatorState((int)AnimState.Idle);
            _continueTimer -= dt;
            // The cast truncates toward zero, so a slight overshoot such as -0.01 still shows 1,
            // not 0.
            ContinueTimerText = LifeLabel.Of((int)_continueTimer + 1);
            return;
        }

        _ballBehaviour.SetAnimatorState((int)AnimState.Running);
        ContinueTimerText = string.Empty;
        _continuingFailedLevel = false;
        _simulating = true;
        SpeedTrailsVisible = true;
    }

    public void LevelStart(int idx) => _links.LevelProgress?.Start(idx);

    public void LevelProgress(float percent, float globalPercent) => _links.LevelProgress?.Progress(percent, globalPercent);

    public void LevelComplete() => _links.LevelComplete?.Complete();

    public void LevelFailed()
    {
        HapticWarning();
        _links.LevelFailed?.Failed();
    }

    public void RoundStart(string uid, int tryNb)
    {
        if (!string.IsNullOrEmpty(uid))
        {
            _links.Round?.Start(uid, tryNb);
        }
    }

    public void RoundFail(string uid, int tryNb)
    {
        if (!string.IsNullOrEmpty(uid))
        {
            _links.Round?.Fail(uid, tryNb);
        }
    }

    public void RoundEnd(string uid, int nbTry)
    {
        if (!string.IsNullOrEmpty(uid))
        {
            _links.Round?.End(uid, nbTry);
        }
    }

    public void RoundSkip(string uid, int nbTry)
    {
        if (!string.IsNullOrEmpty(uid))
        {
            _links.Round?.SkipRound(uid, nbTry);
        }
    }

    public void Score(int score)
    {
        _score += score;
        _links.ArcadeScore?.Score(score);
    }

    public void ScoreTmp(int score)
    {
        // Kept out of _score until ScoreValidate, which must add this sum before zeroing it.
        _tmpScore += score;
        _links.ArcadeScore?.ScoreTmp(score);
    }

    /// <summary>Confirms the frame's provisional points as one batch.</summary>
    public void ScoreValidate()
    {
        _score += _tmpScore;
        _tmpScore = 0;
        _links.ArcadeScore?.ValidateTmp();
    }

    /// <summary>Provisional points not yet confirmed by the end of the frame.</summary>
    public int PendingScore => _tmpScore;

    public void GainDiamonds(int diamonds)
    {
        _diamonds += diamonds;
        _links.CoinsAmount?.Gain(diamonds);
    }

    public void BulletImpact(int score, Vector3 emissionPoint)
    {
        // The points are provisional but the diamond is immediate, and it is granted even when
        // score is 0.
        ScoreTmp(score);
        GainDiamonds(1);
        Effects?.BulletImpact(emissionPoint, score == 0);
    }

    public void ObstacleExplode(Vector3 emissionPoint, Quaternion localRotation, int life)
    {
        GainDiamonds(5);
        Effects?.ObstacleExplode(emissionPoint, localRotation);
    }

    public void BombEffect(Vector3 point, Quaternion rotation) => Effects?.BombEffect(point, rotation);

    public void CollectEffect(Vector3 point, Quaternion rotation)
    {
    }

    public void BallExplode(Vector3 emissionPoint) => Effects?.BallExplode(emissionPoint);

    public void DiamondGainedFX(Vector3 emissionPoint) => Effects?.Collect(emissionPoint);

    public void ChangeObstacleTheme(Engine.Rendering.Material mat) => _obstacleManager.ChangeObstacleTheme(mat);

    // Vibration requests wait for the settings' vibration stream; until then they are counted only.
    public int HapticCount { get; private set; }

    public void HapticLight() => HapticCount++;

    public void HapticMedium() => HapticCount++;

    public void HapticWarning() => HapticCount++;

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
