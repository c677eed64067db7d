using System.Numerics;
using Engine.Physics;

/// <summary>
/// One instance of a template in the arena: its body and whichever rule components its role
/// gives it. Instances are pooled by template and scale and reused from platform to platform.
/// </summary>
public sealed class ArenaItem
{
    internal ArenaItem(KnockwellTemplate template, Vector3 scale, PhysicsBody body)
    {
        Template = template;
        Scale = scale;
        Body = body;
        body.UserData = this;
    }

    public KnockwellTemplate Template { get; }

    public Vector3 Scale { get; }

    public PhysicsBody Body { get; }

    public bool Active { get; internal set; }

    public ObjectCollision? Collision { get; internal set; }

    public MovingPart? Moving { get; internal set; }

    public TeleporterBehaviour? Teleporter { get; internal set; }

    /// <summary>How far the object's colour has moved towards its touched colour (0 to 1).</summary>
    public float ColorProgress { get; internal set; }

    public Vector3 Position => Body.Position;

    public Quaternion Rotation => Body.Rotation;

    public override string ToString() => Template.name + "#" + Body.Id;
}
