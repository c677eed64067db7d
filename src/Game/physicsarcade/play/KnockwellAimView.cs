using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Ui;
using Orvane.Scenes;
using WhorlFire;

/// <summary>
/// What aiming shows: the arrow on the floor at the ball, turned along the launch and growing
/// with its strength, and the touch zone, a ring where the drag started.
/// </summary>
public sealed class KnockwellAimView
{
    private readonly PhysicsSpawner _spawner;
    private readonly Node _arrow;
    private readonly RectTransform _touchZone;
    private readonly Image _touchImage;

    public KnockwellAimView(Node arena, Node hud, PhysicsSpawner spawner)
    {
        _spawner = spawner;
        _arrow = arena.AddChild("AimArrow");
        _arrow.AddComponent(new MeshRenderer { Mesh = ArrowMesh(), Material = new Material("Unlit") { Color = Color.White } });
        _arrow.SetActive(false);
        _touchZone = UiFactory.Rect(hud, "TouchZone", Vector2.Zero, Vector2.Zero, new Vector2(170, 170));
        _touchImage = _touchZone.Node.AddComponent(new Image
        {
            Color = new Color(255, 255, 255, 40),
            CornerRadius = 85f,
            OutlineColor = new Color(255, 255, 255, 220),
            OutlineWidth = 8f,
            RaycastTarget = false,
        });
        _touchZone.Node.SetActive(false);
    }

    /// <summary>The arrow's width and length over the strength (0 to 1), in ball sizes.</summary>
    public static Vector2 ArrowScale(float strength) => new(0.8f + (0.5f * strength), 1.2f + (4.3f * strength));

    public bool ArrowShown => _arrow.ActiveSelf;

    public bool TouchZoneShown => _touchZone.Node.ActiveSelf;

    public void Sync(Vector2? touchZone, Vector2 window)
    {
        var aim = _spawner.Player.Aim;
        var ball = _spawner.Player._rigidBody;
        _arrow.SetActive(aim.visible && ball.Enabled);
        if (aim.visible)
        {
            var size = _spawner.Player.BallSizeScale;
            var scale = ArrowScale(Math.Clamp(aim.strength, 0f, 1f)) * size;
            _arrow.Transform.LocalPosition = new Vector3(ball.Position.X, ball.Position.Y - (0.45f * size), ball.Position.Z);
            _arrow.Transform.LocalRotation = LookRotation.Create(aim.direction, Vector3.UnitY);
            _arrow.Transform.LocalScale = new Vector3(scale.X, 1f, scale.Y);
            // The arrow warms from white to orange as the launch gets stronger.
            _arrow.GetComponent<MeshRenderer>()!.Material.Color = Color.Lerp(Color.White, new Color(255, 120, 40), aim.strength);
        }

        _touchZone.Node.SetActive(touchZone is not null);
        if (touchZone is { } start)
        {
            var canvas = new CanvasScaler(CanvasScaler.DefaultReference, window).ToCanvas(start);
            _touchZone.AnchoredPosition = canvas;
            _touchImage.Color = new Color(255, 255, 255, (byte)(40 + (60 * Math.Clamp(aim.strength, 0f, 1f))));
        }
    }

    // A flat arrow on the floor along +z from the ball: a shaft and a head, one unit long.
    private static Mesh ArrowMesh()
    {
        var b = new MeshBuilder();
        var up = Vector3.UnitY;
        var c = Color.White;
        var a0 = b.Vertex(new Vector3(-0.16f, 0, 0.55f), up, c);
        var a1 = b.Vertex(new Vector3(0.16f, 0, 0.55f), up, c);
        var a2 = b.Vertex(new Vector3(0.16f, 0, 1.35f), up, c);
        var a3 = b.Vertex(new Vector3(-0.16f, 0, 1.35f), up, c);
        b.Quad(a0, a1, a2, a3, up);
        var h0 = b.Vertex(new Vector3(-0.42f, 0, 1.35f), up, c);
        var h1 = b.Vertex(new Vector3(0.42f, 0, 1.35f), up, c);
        var h2 = b.Vertex(new Vector3(0f, 0, 1.95f), up, c);
        b.Triangle(h0, h1, h2, up);
        return b.ToMesh("AimArrow");
    }
}
