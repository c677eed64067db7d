using System.Numerics;

namespace WhorlFire;

/// <summary>The particle bursts the simulation asks for; the drawing side plays them.</summary>
public interface IPhysicsEffects
{
    void BulletImpact(Vector3 point, bool indestructible);

    void ObstacleExplode(Vector3 point, Quaternion rotation);

    void BombEffect(Vector3 point, Quaternion rotation);

    void Collect(Vector3 point);

    void BallExplode(Vector3 point);
}
