/*
 * Gathers the points, diamonds and events of a level and passes them on to the bound streams.
 * Totals are kept here even when no stream listens, so Report works in headless runs. Points from
 * bullet hits are provisional: ScoreTmp collects them and ScoreValidate, called from the
 * presentation pass, moves them to the confirmed score. Round events without a uid are dropped,
 * which keeps transitions out of the round stream.
 */
using System.Numerics;
using Orvane.Flow;

namespace WhorlFire;

public sealed partial class Physics
{
    /// <summary>
    /// TrackRounds passes the round's position among the rounds with a uid here, not the level
    /// index.
    /// </summary>
    public void LevelStart(int idx) => _links.LevelProgress?.Start(idx);

    /// <summary>
    /// Both values are fractions, not hundredths: the first covers the current round and stays 0 in
    /// a round without a uid, the second covers the whole level.
    /// </summary>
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

    /// <summary>
    /// Adds straight to the confirmed score, bypassing the pending batch.
    /// </summary>
    public void Score(int score)
    {
        _score += score;
        _links.ArcadeScore?.Score(score);
    }

    public void ScoreTmp(int score)
    {
        _tmpScore += score;
        _links.ArcadeScore?.ScoreTmp(score);
    }

    /// <summary>Confirms the frame's provisional points as one batch.</summary>
    public void ScoreValidate()
    {
        // Hits of 3 and 4 in one frame leave 7 pending; this adds 7 to the score and empties the
        // batch. A frame that ends in Fail returns before this call, so its points stay pending.
        _score += _tmpScore;
        _tmpScore = 0;
        _links.ArcadeScore?.ValidateTmp();
    }

    /// <summary>Provisional points not yet confirmed by the end of the frame.</summary>
    public int PendingScore => _tmpScore;

    /// <summary>Points confirmed so far in this level, for overlays that must not allocate a report every frame.</summary>
    public int ConfirmedScore => _score;

    /// <summary>Diamonds collected so far in this level.</summary>
    public int CollectedDiamonds => _diamonds;

    public void GainDiamonds(int diamonds)
    {
        _diamonds += diamonds;
        _links.CoinsAmount?.Gain(diamonds);
    }

    /// <summary>
    /// A hit earns one diamond even when its score is 0; the effect is told of that case through
    /// its second argument.
    /// </summary>
    public void BulletImpact(int score, Vector3 emissionPoint)
    {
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
}
