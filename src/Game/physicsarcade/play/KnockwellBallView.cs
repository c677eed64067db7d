using Engine.Rendering;
using Engine.Scene;
using WhorlFire;

/// <summary>
/// The ball as the player sees it: it follows the ball's body and wears the skin the shop's
/// current items give it; a plain ball until a skin is mounted.
/// </summary>
public sealed class KnockwellBallView
{
    private readonly PhysicsSpawner _spawner;

    public KnockwellBallView(Node arena, PhysicsSpawner spawner)
    {
        _spawner = spawner;
        Root = arena.AddChild("Ball");
        Model = Root.AddChild("Model");
        Model.AddComponent(new MeshRenderer
        {
            Mesh = VisualMeshes.Sphere("Ball", 0.5f, 12, 20, static n => Color.Lerp(new Color(255, 255, 255), new Color(120, 200, 255), (1f - n.Y) * 0.5f)),
        });
    }

    /// <summary>Follows the body; its scale is the ball's size.</summary>
    public Node Root { get; }

    /// <summary>Where the worn model hangs: the skin replaces what is under it.</summary>
    public Node Model { get; }

    public void Sync()
    {
        var body = _spawner.Player._rigidBody;
        Root.SetActive(body.Enabled);
        Root.Transform.LocalPosition = body.Position;
        Root.Transform.LocalRotation = body.Rotation;
        var size = _spawner.Player.BallSizeScale;
        Root.Transform.LocalScale = new System.Numerics.Vector3(size);
    }
}
