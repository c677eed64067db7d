using System.Numerics;

namespace WhorlFire;

/// <summary>What the obstacle manager tells its owner: points, hits, destructions, effects and vibrations.</summary>
public interface IObstacleEvents
{
    void ScoreTmp(int score);

    void BulletImpact(int score, Vector3 emissionPoint);

    void ObstacleExplode(Vector3 emissionPoint, Quaternion localRotation, int life);

    void BombEffect(Vector3 point, Quaternion rotation);

    void HapticLight();

    void HapticMedium();
}
