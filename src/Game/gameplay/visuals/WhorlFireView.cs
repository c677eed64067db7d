using System.Numerics;
using Engine.Effects;
using Engine.Rendering;
using Engine.Scene;
using Engine.Tweening;
using Orvane.Presentation;
using Orvane.Theme;

namespace WhorlFire;

/// <summary>
/// Draws a running <see cref="Physics"/>: gives the tube its tiles, the camera its lens and sky,
/// the ball its character, and every pooled obstacle, bullet, pick-up and background element its
/// look the first time it shows up. Pooled objects not in play this frame are hidden.
/// </summary>
public sealed partial class WhorlFireView : Orvane.Presentation.IMotionReducible
{
    private readonly Physics _physics;
    private readonly WhorlFireLooks _looks;
    private readonly Dictionary<BaseObstacleBehaviour, ObstacleLook> _obstacles = new(128);
    private readonly Dictionary<BulletBehaviour, PooledLook> _bullets = new(64);
    private readonly Dictionary<PickupBehaviour, PooledLook> _pickups = new(32);
    private int _obstacleLooks;
    private int _diamondLooks;
    private int _bonusLooks;
    private readonly Dictionary<Node, PooledLook> _background = new(32);
    private readonly Node _lens;
    private readonly Node? _follow;
    private static readonly HorizontalFov PortraitFov = new();
    private int _frame;
    private float _clock;
    private float _shake;
    private float _fade;
    private readonly DirectionalLight _sun;

    public WhorlFireView(Physics physics, CurrentTheme theme)
    {
        _physics = physics;
        _looks = new WhorlFireLooks(theme);
        physics.Camera.AspectRatio = 9f / 16f;
        _lens = physics.Camera.Node.AddChild("Lens");
        Camera = _lens.AddComponent(new Camera
        {
            BackgroundTop = theme.Color(ThemeColor.SkyTop),
            BackgroundBottom = theme.Color(ThemeColor.SkyBottom),
            FogColor = theme.Color(ThemeColor.Fog),
            NearClip = 0.05f,
            FarClip = 60f,
            FogStart = 8f,
            FogEnd = 18f,
        });
        _lens.AddComponent(new CameraColorThemedBehaviour(theme, ThemeColor.SkyTop, Camera) { Part = CameraColorPart.BackgroundTop });
        _lens.AddComponent(new CameraColorThemedBehaviour(theme, ThemeColor.SkyBottom, Camera));
        _lens.AddComponent(new CameraColorThemedBehaviour(theme, ThemeColor.Fog, Camera) { Part = CameraColorPart.Fog });
        var light = physics.SceneRoot.AddChild("Sun");
        // From behind the camera and above, so the faces the player looks at are lit.
        light.Transform.LocalRotation = Quaternion.Normalize(Quaternion.CreateFromYawPitchRoll(-0.35f, 0.75f, 0));
        _sun = light.AddComponent(new DirectionalLight { Ambient = 0.68f, Color = SunColor });

        var tube = physics.TubeRenderer.Material;
        tube.Color = theme.Color(ThemeColor.Tube);
        tube.LerpColor = theme.Color(ThemeColor.TubeTile);
        tube.SetFloat("_Pattern", 1f);
        physics.TubeRenderer.Node.AddComponent(new MaterialColorThemedBehaviour(theme, ThemeColor.Tube, tube));
        physics.TubeRenderer.Node.AddComponent(new MaterialColorThemedBehaviour(theme, ThemeColor.TubeTile, tube, MaterialColorThemedBehaviour.LerpColor));
        var finish = physics.FinishRenderer.Material;
        finish.Color = new Color(255, 255, 255);
        finish.LerpColor = new Color(20, 20, 40);
        finish.SetFloat("_Pattern", 1f);
        finish.Shader = "Unlit";

        _follow = physics.SceneRoot.Find("CameraFollow");
        Character = new BallCharacter(physics.Ball);
        if (physics.Ball.Node.Find("SpeedTrail") is { } trailNode && trailNode.GetComponent<TrailRenderer>() is { } trail)
        {
            trail.ColorOverLength = theme.Gradient(ThemeGradient.Trail);
            trailNode.AddComponent(new TrailGradientThemedBehaviour(theme, ThemeGradient.Trail, trail));
        }

        SpeedStreaks = ParticleEffectPlayer.Create(_lens, "SpeedStreaks", EffectScale.Scaled(ParticlePresets.SpeedBonus, 0.35f, size: 0.9f), new Random(11));
        SpeedStreaks.Transform.LocalPosition = new Vector3(0, 0, 3f);
        SpeedStreaks.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        SpeedStreaks.Node.AddComponent(new ParticlesMinMaxGradientThemedBehaviour(theme, ThemeParticles.Streaks, SpeedStreaks, new Random(13)));
    }

    private static readonly Color SunColor = new(255, 252, 245);
    private static readonly Color LostLight = new(150, 150, 190);
    private static readonly Vector3 LossPullBack = new(0, 0.15f, -0.5f);
    private const float LossTilt = 6f * MathF.PI / 180f;

    public Camera Camera { get; }

    /// <summary>The theme the level is drawn in.</summary>
    public CurrentTheme Theme => _looks.Theme;

    public BallCharacter Character { get; }

    public ParticleEffectPlayer SpeedStreaks { get; }

    /// <summary>Drawn window size in pixels; the field of view keeps the portrait framing from it.</summary>
    public Vector2 ScreenSize { get; set; } = new(540, 960);

    /// <summary>
    /// Reduced motion: no camera shake, no white flashes, no speed streaks, and a loss dims the
    /// scene without pulling the camera back.
    /// </summary>
    public bool ReducedMotion
    {
        get => _looks.ReducedMotion;
        set
        {
            _looks.ReducedMotion = value;
            if (value)
            {
                _shake = 0;
                SpeedStreaks.Stop(clear: true);
            }
        }
    }

    /// <summary>Shakes the camera for a moment (a bomb, a crash).</summary>
    public void Shake(float amount) => _shake = ReducedMotion ? 0 : MathF.Max(_shake, amount);

    /// <summary>Where the follow camera rides: behind and above the ball, turned with the surface under it.</summary>
    public static readonly Vector3 FollowOffset = new(0, 0.42f, -1.05f);

    /// <summary>
    /// Places the camera's follow point for this frame from the ball's last placement; on curled
    /// stretches the framing blends towards it, so the camera rolls with the ball round the tube.
    /// </summary>
    public void PlaceFollow()
    {
        if (_follow is null)
        {
            return;
        }

        var ball = _physics.Ball.Transform;
        var rotation = ball.LocalRotation;
        _follow.Transform.LocalPosition = ball.LocalPosition + Vector3.Transform(FollowOffset, rotation);
        _follow.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 14f * MathF.PI / 180f) * rotation;
    }

    /// <summary>One rendered frame, after the simulation's frame update.</summary>
    public void Present(float dt)
    {
        _frame++;
        _clock += dt;
        PresentObstacles();
        PresentBullets();
        PresentPickups();
        PresentBackground();
        Character.Present(dt, _physics.SpeedTrailsVisible && !_physics.Winning, _physics.TurnedCharacter);
        PresentCamera(dt);
    }

    private void PresentCamera(float dt)
    {
        // A lost level dims and cools the scene over a second; anything else brings the light back.
        // The sky is the theme's while no loss dims it, so its themed components own it then.
        var fading = _fade > 0;
        _fade = _physics.Losing ? MathF.Min(1, _fade + dt) : MathF.Max(0, _fade - (dt * 4));
        _sun.Color = Color.Lerp(SunColor, LostLight, _fade * 0.8f);
        if (fading || _fade > 0)
        {
            var theme = _looks.Theme;
            Camera.BackgroundTop = Color.Lerp(theme.Color(ThemeColor.SkyTop), new Color(60, 70, 130), _fade * 0.7f);
            Camera.BackgroundBottom = Color.Lerp(theme.Color(ThemeColor.SkyBottom), new Color(120, 110, 150), _fade * 0.7f);
            Camera.FogColor = Color.Lerp(theme.Color(ThemeColor.Fog), new Color(120, 110, 150), _fade * 0.7f);
        }

        Camera.FieldOfView = LensFieldOfView(_physics.Camera.FieldOfView, ScreenSize);
        _shake = MathF.Max(0, _shake - (dt * 1.8f));
        var s = _shake * _shake;
        var shake = s <= 0 ? Vector3.Zero : new Vector3(MathF.Sin(_clock * 73f) * s * 0.08f, MathF.Sin(_clock * 91f) * s * 0.06f, 0);
        // After a crash the lens backs off and looks down, so the ball and what stopped it both
        // stay in view instead of the block filling the screen.
        var back = ReducedMotion ? 0f : Easing.Evaluate(Ease.InOutSine, _fade);
        _lens.Transform.LocalPosition = shake + (LossPullBack * back);
        _lens.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, LossTilt * back);
    }

    /// <summary>
    /// The lens's vertical angle for a window: taller than portrait widens it, so nothing leaves the
    /// sides; wider than portrait keeps the portrait angle and only shows more at the sides, so the
    /// view never zooms in under the HUD.
    /// </summary>
    public static float LensFieldOfView(float portraitFov, Vector2 screen) => MathF.Max(portraitFov, PortraitFov.Apply(portraitFov, screen));

    private void PresentObstacles()
    {
        // The level's obstacles are made as it loads (see ObstacleManager): their looks are too.
        var all = _physics.ObstacleManager.Pool.All;
        for (var i = _obstacleLooks; i < all.Count; i++)
        {
            if (!_obstacles.ContainsKey(all[i]))
            {
                _obstacles.Add(all[i], new ObstacleLook(all[i], _looks));
            }
        }

        _obstacleLooks = all.Count;
        var obstacles = _physics.ObstacleManager.LivingObstacles;
        for (var i = 0; i < obstacles.Count; i++)
        {
            var obstacle = obstacles[i];
            if (!_obstacles.TryGetValue(obstacle, out var look))
            {
                look = new ObstacleLook(obstacle, _looks);
                _obstacles.Add(obstacle, look);
            }

            look.SeenFrame = _frame;
        }

        foreach (var look in _obstacles.Values)
        {
            look.Present(look.SeenFrame == _frame, _clock);
        }
    }

    private void PresentBullets()
    {
        // The spare bullets are made as the level loads: their looks are made with them, so none
        // is made mid-run when a spare flies for the first time.
        var all = _physics.BulletsManager.AllBullets;
        for (var i = _bullets.Count; i < all.Count; i++)
        {
            _bullets.Add(all[i], new PooledLook(all[i].Node, _looks.Bullet, unlit: true));
        }

        var bullets = _physics.BulletsManager.LivingBullets;
        for (var i = 0; i < bullets.Count; i++)
        {
            _bullets[bullets[i]].SeenFrame = _frame;
        }

        foreach (var look in _bullets.Values)
        {
            look.Show(look.SeenFrame == _frame);
        }
    }

    private void PresentPickups()
    {
        // The pick-ups are made as the level loads: their looks are too, so none is made mid-run.
        _diamondLooks = PrepareLooks(_physics.DiamondManager.AllBonuses, _diamondLooks, _looks.Diamond, bob: true);
        _bonusLooks = PrepareLooks(_physics.SpeedBonusManager.AllBonuses, _bonusLooks, _looks.SpeedBonus, bob: false);
        var diamonds = _physics.DiamondManager.LivingBonuses;
        for (var i = 0; i < diamonds.Count; i++)
        {
            var diamond = diamonds[i];
            Pickup(diamond, _looks.Diamond, bob: true);
        }

        var bonuses = _physics.SpeedBonusManager.LivingBonuses;
        for (var i = 0; i < bonuses.Count; i++)
        {
            var bonus = bonuses[i];
            Pickup(bonus, _looks.SpeedBonus, bob: false);
        }

        foreach (var (pickup, look) in _pickups)
        {
            var shown = look.SeenFrame == _frame && pickup.Shown;
            look.Show(shown);
            if (!shown)
            {
                continue;
            }

            if (look.Bob)
            {
                look.Visual.Transform.LocalPosition = new Vector3(0, 0.05f + (0.03f * MathF.Sin((_clock * 4f) + pickup.Rect.YMin)), 0.12f);
                look.Visual.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _clock * 2.5f);
            }
            else
            {
                var pulse = 1f + (0.12f * MathF.Sin(_clock * 10f));
                look.Visual.Transform.LocalPosition = new Vector3(0, 0.01f, 0);
                look.Visual.Transform.LocalScale = new Vector3(pulse, 1f, pulse);
            }
        }
    }

    private void Pickup(PickupBehaviour pickup, Mesh mesh, bool bob) => Look(pickup, mesh, bob).SeenFrame = _frame;

    private PooledLook Look(PickupBehaviour pickup, Mesh mesh, bool bob)
    {
        if (!_pickups.TryGetValue(pickup, out var look))
        {
            look = new PooledLook(pickup.Node, mesh, unlit: !bob) { Bob = bob };
            _pickups.Add(pickup, look);
        }

        return look;
    }

    /// <summary>Looks for the pick-ups made since <paramref name="prepared"/>; the new count.</summary>
    private int PrepareLooks<T>(IReadOnlyList<T> all, int prepared, Mesh mesh, bool bob) where T : PickupBehaviour
    {
        for (var i = prepared; i < all.Count; i++)
        {
            Look(all[i], mesh, bob);
        }

        return all.Count;
    }

    private void PresentBackground()
    {
        // An indexed loop: the list is read through an interface, whose enumerator is an object.
        var blocks = _physics.BackgroundManager.Blocks;
        for (var i = 0; i < blocks.Count; i++)
        {
            var placed = blocks[i];
            if (!_background.TryGetValue(placed.template, out var look))
            {
                look = BackgroundLook(placed.template, placed.templateDepth);
                _background.Add(placed.template, look);
            }

            look.SeenFrame = _frame;
        }

        foreach (var look in _background.Values)
        {
            look.Show(look.SeenFrame == _frame);
        }
    }

    private PooledLook BackgroundLook(Node node, int depth) => node.Name switch
    {
        "arches" => BackgroundElements.Arches(node, _looks, depth),
        "pillars" => BackgroundElements.Pillars(node, _looks, depth),
        _ => BackgroundElements.Rings(node, _looks, depth),
    };
}
