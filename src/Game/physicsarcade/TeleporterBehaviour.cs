using System.Numerics;
using Engine.Physics;

/// <summary>
/// One end of a teleporter pair: the ball entering it is sent to the other end, its velocity
/// turned with it; the other end ignores the ball until the ball has left it.
/// </summary>
public sealed class TeleporterBehaviour(PhysicsBody body, int playerLayer) : IPhysicsListener
{
    private Action<TeleporterBehaviour>? _onTeleport;

    public PhysicsBody Body { get; } = body;

    public TeleporterBehaviour? destination { get; private set; }

    public bool Enabled { get; private set; }

    public void Init(TeleporterBehaviour other, Action<TeleporterBehaviour> onTeleport)
    {
        destination = other;
        _onTeleport = onTeleport;
        Enabled = true;
    }

    public void Release()
    {
        destination = null;
        _onTeleport = null;
        Enabled = false;
    }

    public void Teleport(PhysicsBody ball)
    {
        if (destination is null)
        {
            return;
        }

        var turn = destination.Body.Rotation * Quaternion.Inverse(Body.Rotation);
        var target = destination.Body.Position;
        ball.Position = new Vector3(target.X, ball.Position.Y, target.Z);
        ball.Velocity = Vector3.Transform(ball.Velocity, turn);
        destination.Enabled = false;
    }

    void IPhysicsListener.OnTriggerEnter(PhysicsBody other)
    {
        if (Enabled && other.Layer == playerLayer)
        {
            _onTeleport?.Invoke(this);
        }
    }

    void IPhysicsListener.OnTriggerExit(PhysicsBody other)
    {
        if (other.Layer == playerLayer && destination is not null)
        {
            Enabled = true;
        }
    }
}
