using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Orvane.Theme;

namespace WhorlFire;

/// <summary>
/// What an obstacle shows beyond its mesh: the damage colour it shifts towards, a white flash and
/// bounce when hit, its life number, and the badge that tells bombs and coin blocks apart.
/// </summary>
public sealed class ObstacleLook
{
    private readonly BaseObstacleBehaviour _obstacle;
    private readonly ObstacleMeshBehaviour? _generated;
    private readonly WorldText? _life;
    private readonly Node? _badge;
    private readonly Material _material;
    private readonly Vector3 _halfBounds;
    private readonly WhorlFireLooks _looks;

    public ObstacleLook(BaseObstacleBehaviour obstacle, WhorlFireLooks looks)
    {
        _obstacle = obstacle;
        _looks = looks;
        _generated = obstacle as ObstacleMeshBehaviour;
        var template = obstacle.Template;
        _halfBounds = template.HalfBounds;
        _material = obstacle.Renderer.Material;
        _material.Shader = "Obstacle";
        // Low life shifts towards the theme's damage colour; indestructible blocks keep their steel.
        var theme = looks.Theme;
        var slot = template.ThemeColor;
        var damage = template.NoLife ? slot : ThemeColor.Damage;
        _material.Color = theme.Color(slot);
        _material.LerpColor = theme.Color(damage);
        obstacle.Node.AddComponent(new MaterialColorThemedBehaviour(theme, slot, _material));
        obstacle.Node.AddComponent(new MaterialColorThemedBehaviour(theme, damage, _material, MaterialColorThemedBehaviour.LerpColor));
        if (_generated is null)
        {
            // A fixed model stands on the surface as a round post rather than a box half sunk in it.
            obstacle.Renderer.Mesh = VisualMeshes.Cylinder(template.Name, _halfBounds.X, 2 * _halfBounds.Y, 14, Color.White, new Color(255, 255, 255));
        }

        if (!template.NoLife)
        {
            var label = obstacle.Node.AddChild("Life");
            // Brought forward past the block's own depth, so its faces never slice the number.
            _life = label.AddComponent(new WorldText { Height = 0.15f, Color = theme.Color(ThemeColor.LifeNumber), Outline = theme.Color(ThemeColor.LifeOutline), DepthLift = (2 * _halfBounds.Z) + 0.08f });
            label.AddComponent(new WorldTextColorThemedBehaviour(theme, ThemeColor.LifeNumber, _life));
            label.AddComponent(new WorldTextColorThemedBehaviour(theme, ThemeColor.LifeOutline, _life) { Outline = true });
        }

        if (template.IsBomb)
        {
            _badge = obstacle.Node.AddChild("Bomb");
            _badge.AddComponent(new MeshRenderer { Mesh = looks.BombBadge, Material = new Material() });
        }
        else if (template.IsCoins)
        {
            _badge = obstacle.Node.AddChild("Coin");
            _badge.AddComponent(new MeshRenderer { Mesh = looks.CoinBadge, Material = new Material() });
        }
    }

    public int SeenFrame { get; set; } = -1;

    public void Present(bool living, float clock)
    {
        var shown = living && _obstacle.Renderer.Enabled;
        var height = _generated is null ? 2 * _halfBounds.Y : 2 * _halfBounds.Y * Math.Clamp(_generated.Height, 0, 1);
        var front = _generated is null ? 0f : _halfBounds.Z;
        var bounce = _obstacle.BounceScale;
        var flashing = MathF.Abs(bounce - 1f) > 0.015f;
        _material.Shader = flashing && !_looks.ReducedMotion ? "Unlit" : "Obstacle";
        if (_life is not null)
        {
            _life.Enabled = shown && _obstacle.LifeTextVisible;
            _life.Text = _obstacle.LifeText;
            _life.Height = (_obstacle.Life >= 100 ? 0.16f : 0.22f) * bounce;
            // On the face the ball and camera look at, at mid-height: a post's too, not above it.
            _life.Transform.LocalPosition = _generated is null
                ? new Vector3(0, height * 0.55f, -_halfBounds.X - 0.02f)
                : new Vector3(0, height * 0.55f, -0.02f);
        }

        if (_badge is not null)
        {
            _badge.SetActive(shown);
            _badge.Transform.LocalPosition = new Vector3(0, height + 0.02f + (0.02f * MathF.Sin(clock * 4f)), front);
            _badge.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, clock * 2f);
        }

        if (!shown)
        {
            return;
        }

        if (_generated is not null)
        {
            // The bent mesh is in the tube's space; a hit squeezes it about its own base.
            var node = _obstacle.Transform;
            var parent = node.Parent?.LocalToWorldMatrix ?? Matrix4x4.Identity;
            if (flashing)
            {
                var pivot = node.LocalPosition + Vector3.Transform(new Vector3(0, 0, _halfBounds.Z), node.LocalRotation);
                var rotation = Matrix4x4.CreateFromQuaternion(node.LocalRotation);
                Matrix4x4.Invert(rotation, out var inverse);
                var squeeze = Matrix4x4.CreateTranslation(-pivot) * inverse * Matrix4x4.CreateScale(bounce, bounce, 1f) * rotation * Matrix4x4.CreateTranslation(pivot);
                _obstacle.Renderer.WorldMatrix = squeeze * parent;
            }
            else
            {
                _obstacle.Renderer.WorldMatrix = parent;
            }
        }
    }
}
