/*
 * Draws the ball, its ground shadow, the aiming arrow and the explosion blasts from the spawner's
 * state. BuildBall creates the nodes and has to run first; PresentBall and PresentExplosions then
 * move, scale, tint and switch them on or off. The floor height under the ball comes from OnFloor
 * and _groundDepth, so the platform's outline must be set before the shadow and arrow can lie on
 * the right surface.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;

public sealed partial class KnockwellArenaView
{
    /// <summary>
    /// A pool that only grows: entry i shows explosion i, and entries beyond the current explosion
    /// count are hidden for later use.
    /// </summary>
    private readonly List<MeshRenderer> _blasts = new(8);
    private Node _ball = null!;
    private MeshRenderer _ballRenderer = null!;
    private Node _ballShadowNode = null!;
    private MeshRenderer _ballShadow = null!;
    private Node _aim = null!;
    private MeshRenderer _aimRenderer = null!;
    private Node _blastRoot = null!;
    private Mesh _blastMesh = null!;

    /// <summary>The ball's node, following its body; a skin replaces <see cref="BallRenderer"/>'s mesh.</summary>
    public Node Ball => _ball;

    public MeshRenderer BallRenderer => _ballRenderer;

    /// <summary>The aiming arrow: from the ball along the launch, longer with its strength.</summary>
    public Node Aim => _aim;

    private void BuildBall()
    {
        _ball = Root.AddChild("Ball");
        _ballRenderer = _ball.AddComponent(new MeshRenderer());
        _ballShadowNode = Root.AddChild("BallShadow");
        _ballShadow = _ballShadowNode.AddComponent(new MeshRenderer { Material = new Material("Unlit") { Color = new Color(255, 255, 255, 254) } });
        _aim = Root.AddChild("Aim");
        _aimRenderer = _aim.AddComponent(new MeshRenderer { Material = new Material("Unlit") { Color = new Color(255, 255, 255, 235) } });
        _aim.SetActive(false);
        _blastRoot = Root.AddChild("Explosions");
    }

    private void PresentBall(PhysicsSpawner spawner, float dt)
    {
        var body = spawner.Player._rigidBody;
        var size = _physic?.BallSize ?? 1f;
        var shown = body.Enabled;
        if (_ball.ActiveSelf != shown)
        {
            _ball.SetActive(shown);
        }

        var at = body.Position;
        _ball.Transform.LocalPosition = at;
        _ball.Transform.LocalRotation = body.Rotation;
        _ball.Transform.LocalScale = new Vector3(size);
        // The surface below is at 0 over the platform and at -_groundDepth beside it. With a depth
        // of 3, a ball of size 1 at y 0.5 has height 0 on the platform; just past the edge its
        // height is 3, fade is 0 and the shadow goes.
        var floorY = OnFloor(at.X, at.Z) ? 0f : -_groundDepth;
        var height = MathF.Max(0f, at.Y - (size / 2) - floorY);
        var fade = Math.Clamp(1f - (height / 3f), 0f, 1f);
        var shadow = shown && fade > 0.02f && at.Y > floorY - 0.2f;
        if (_ballShadowNode.ActiveSelf != shadow)
        {
            _ballShadowNode.SetActive(shadow);
        }

        // The shadow widens by a quarter per unit of height: size 1 at height 1 gives 0.62 * 1.25
        // = 0.775.
        var r = size * 0.62f * (1f + (height * 0.25f));
        _ballShadowNode.Transform.LocalPosition = new Vector3(at.X, floorY + 0.018f, at.Z);
        _ballShadowNode.Transform.LocalScale = new Vector3(r, 1f, r);
        // Fade lies between 0.02 and 1 while the shadow is shown, so the alpha runs from 43 to 253
        // and fits the byte.
        _ballShadow.Material.Color = new Color(255, 255, 255, (byte)(40 + (214 * fade) - 1));

        var (visible, direction, strength) = spawner.Player.Aim;
        var aim = ShowAim && visible && spawner.Player.DragEnabled && shown;
        if (_aim.ActiveSelf != aim)
        {
            _aim.SetActive(aim);
        }

        if (aim)
        {
            // The arrow starts at the ball's rim and grows with the strength; it pulses a little.
            var length = 1.2f + (3.2f * Math.Clamp(strength, 0f, 1f));
            var width = 1.4f + (0.15f * MathF.Sin(_clock * 10f));
            // Dropping Y before normalising keeps the arrow flat on the floor, whatever the tilt
            // of the launch.
            var flat = Vector3.Normalize(new Vector3(direction.X, 0, direction.Z));
            // Atan2 takes X first because the arrow's mesh points along +Z: a launch towards +X
            // gives a yaw of 90 degrees.
            _aim.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(flat.X, flat.Z));
            _aim.Transform.LocalPosition = new Vector3(at.X, floorY + 0.03f, at.Z) + (flat * size * 0.55f);
            _aim.Transform.LocalScale = new Vector3(width, 1f, length);
            _aimRenderer.Material.Color = Color.Lerp(new Color(255, 255, 255, 235), new Color(255, 90, 60, 235), strength);
        }
    }

    private void PresentExplosions(PhysicsSpawner spawner)
    {
        var explosions = spawner.Explosions;
        while (_blasts.Count < explosions.Count)
        {
            var renderer = _blastRoot.AddChild("Blast").AddComponent(new MeshRenderer { Mesh = _blastMesh, Material = new Material("Unlit") });
            _blasts.Add(renderer);
        }

        // At least 1, so the division for the age below cannot be by zero.
        var lifetime = Math.Max(1, _physic?.ExplosionLifetime ?? 15);
        for (var i = 0; i < _blasts.Count; i++)
        {
            var blast = _blasts[i];
            var live = i < explosions.Count;
            if (blast.Node.ActiveSelf != live)
            {
                blast.Node.SetActive(live);
            }

            if (!live)
            {
                continue;
            }

            var explosion = explosions[i];
            var age = Math.Clamp(explosion._timing / (float)lifetime, 0f, 1f);
            blast.Transform.LocalPosition = explosion.collider.Position;
            // Despite its name, renderer is a vector here, used as the blast's scale.
            blast.Transform.LocalScale = explosion.renderer;
            // Alpha falls in a straight line with age: 150 at the start, 75 halfway, 0 at the end
            // of the lifetime.
            blast.Material.Color = new Color(255, 255, 255, (byte)(150 * (1f - age)));
        }
    }
}
