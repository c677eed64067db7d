using System.Numerics;
using Engine.Scene;

namespace WhorlFire;

/// <summary>Keeps the speed trail a fixed distance along z from the ball.</summary>
public sealed class SpeedTrailFollowBehaviour : Component
{
    private readonly Transform _ball;
    private readonly float _ballDistance;

    public SpeedTrailFollowBehaviour(Transform ball, float ballDistance)
    {
        _ball = ball;
        _ballDistance = ballDistance;
    }

    protected override void Update() => Follow();

    public void Follow() => Transform.LocalPosition = new Vector3(0, 0, _ball.LocalPosition.Z + _ballDistance);
}
