using System.Numerics;
using Engine.Mathematics;
using Engine.Scene;

namespace WhorlFire;

/// <summary>A bullet flying straight along z at the lateral position the ball had when it fired.</summary>
public sealed class BulletBehaviour : Component
{
    private readonly Vector2 _halfBounds;
    private Vector2 _position;
    private float _speed;

    public BulletBehaviour(Vector2 halfBounds) => _halfBounds = halfBounds;

    public Vector2 Position => _position;

    /// <summary>The area the bullet's front swept in the last step.</summary>
    public Rect Rect { get; private set; }

    /// <summary>The bullet is on a closed tube and may cross the lateral seam.</summary>
    public bool MustUseBorders { get; private set; }

    public Vector3 EmissionPoint => Transform.Position;

    public void Init(float z, float ballPosition, float bulletSpeed, Quaternion rotation)
    {
        _speed = bulletSpeed;
        _position = new Vector2(ballPosition, z);
        Transform.LocalRotation = rotation;
    }

    public bool Simulate(PhysicsData data)
    {
        var y0 = _position.Y;
        var y1 = y0 + (data.DeltaTime * _speed);
        _position.Y = y1;
        Rect = Rect.MinMax(_position.X - _halfBounds.X, y0 + _halfBounds.Y, _position.X + _halfBounds.X, y1 + _halfBounds.Y);
        var curve = data.GetCurveForDistance(y1);
        MustUseBorders = curve.Y > 0.999f || curve.X < -0.999f;
        return y1 - data.Z <= data.BulletMaxDistance;
    }

    public void AfterSimulations(PhysicsData data)
    {
        var position = data.GetPosition(_position);
        var ahead = data.GetPosition(new Vector2(_position.X, _position.Y + (data.DeltaTime * _speed))) - position;
        Transform.LocalPosition = position;
        var look = LookRotation.Create(ahead, Vector3.Transform(Vector3.UnitY, data.GetRotation(_position)));
        Transform.LocalRotation = Quaternion.Slerp(Transform.LocalRotation, look, 0.5f);
    }
}
