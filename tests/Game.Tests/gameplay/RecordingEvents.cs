/*
 * Stands in for the owner of the obstacle and pick-up managers and turns each callback into a
 * running total that tests read afterwards. Totals only grow, so a test that needs a fresh count
 * needs a new instance. Callbacks for haptics and the diamond effect leave no trace.
 */
using System.Numerics;
using WhorlFire;

namespace Game.Tests.gameplay;

/// <summary>Records what the obstacle and pick-up managers report to their owner.</summary>
internal sealed class RecordingEvents : IObstacleEvents, IPickupEvents
{
    public int Score { get; private set; }

    /// <summary>
    /// Sums three sources: 1 for each bullet impact, 5 for each explosion and the amounts passed to
    /// GainDiamonds.
    /// </summary>
    public int Diamonds { get; private set; }

    public int Impacts { get; private set; }

    /// <summary>
    /// A subset of Impacts: a hit with score 0 raises both counters.
    /// </summary>
    public int ZeroScoreImpacts { get; private set; }

    public int Explosions { get; private set; }

    public int Bombs { get; private set; }

    public int SpeedBonuses { get; private set; }

    public List<int> Collected { get; } = new();

    public void ScoreTmp(int score) => Score += score;

    public void BulletImpact(int score, Vector3 emissionPoint)
    {
        Impacts++;
        if (score == 0)
        {
            ZeroScoreImpacts++;
        }

        Score += score;
        Diamonds += 1;
    }

    public void ObstacleExplode(Vector3 emissionPoint, Quaternion localRotation, int life)
    {
        Explosions++;
        Diamonds += 5;
    }

    public void BombEffect(Vector3 point, Quaternion rotation) => Bombs++;

    public void HapticLight()
    {
    }

    public void HapticMedium()
    {
    }

    public void GainDiamonds(int diamonds) => Diamonds += diamonds;

    public void DiamondGainedFX(Vector3 emissionPoint)
    {
    }

    public void GetSpeedBonus() => SpeedBonuses++;
}
