using System.Numerics;
using Engine.Audio;
using Engine.Rendering;
using Engine.Scene;

/// <summary>
/// Draws a running <see cref="PhysicsSpawner"/>: the platform's floor and the ground around it,
/// every spawned body with the look of its role, shadows under what stands on the floor, the ball
/// and its aim, explosions, and the effects and sounds of what happens; the camera frames the
/// platform from its view data and bumps between platforms.
/// </summary>
/// <remarks>
/// Use: build the view, hand it to the spawner as its <see cref="IKnockwellPresentation"/>, call
/// <see cref="Attach"/> with the spawner, then <see cref="Present"/> once per rendered frame after
/// the spawner's <c>Tick</c>. The ball counter and vibrations are not drawn here: they go on to
/// <see cref="Next"/> (the HUD). Colours come only from <see cref="Palette"/>.
/// </remarks>
public sealed partial class KnockwellArenaView : IKnockwellPresentation, Orvane.Presentation.IMotionReducible
{
    private readonly AudioSystem? _audio;
    private readonly KnockwellSounds? _sounds;
    private readonly Dictionary<ArenaItem, ArenaItemLook> _looks = new(256);
    private readonly List<ArenaItem> _gone = new(64);
    private readonly Node _items;
    private readonly Node _shadows;
    private readonly DirectionalLight _sun;
    private KnockwellPalette _palette = KnockwellPalette.Default;
    private KnockwellPalette? _override;
    private KnockwellPalette _bonusPalette = KnockwellPalette.Bonus;
    private PhysicsSpawner? _spawner;
    private PhysicConfig? _physic;
    private int _frame;
    private float _clock;

    public KnockwellArenaView(Node parent, AudioSystem? audio = null, KnockwellSounds? sounds = null)
    {
        ArgumentNullException.ThrowIfNull(parent);
        _audio = audio;
        _sounds = sounds;
        Root = parent.AddChild("KnockwellArena");
        var light = Root.AddChild("Sun");
        // From behind the camera's left shoulder and high up: the faces the player sees are lit.
        light.Transform.LocalRotation = Quaternion.Normalize(Quaternion.CreateFromYawPitchRoll(0.45f, 1.05f, 0));
        _sun = light.AddComponent(new DirectionalLight());
        BuildFloorNodes();
        _items = Root.AddChild("Items");
        _shadows = Root.AddChild("Shadows");
        BuildBall();
        BuildCamera();
        Effects = new KnockwellEffects(Root);
        BuildTexts();
        ApplyPalette();
    }

    public Node Root { get; }

    public KnockwellEffects Effects { get; }

    /// <summary>Where the ball counter and vibrations go on to (the HUD); nothing when absent.</summary>
    public IKnockwellPresentation? Next { get; set; }

    /// <summary>Texts a player reads (a strike, a cleared platform, the bonus), by localization term.</summary>
    public Func<string, string> Localize { get; set; } = static term => term;

    /// <summary>
    /// The colours the arena is drawn in. A colour theme sets its own here; the bonus platform
    /// shows <see cref="BonusPalette"/> over it while it lasts.
    /// </summary>
    public KnockwellPalette Palette
    {
        get => _palette;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (!ReferenceEquals(value, _palette))
            {
                _palette = value;
                ApplyPalette();
            }
        }
    }

    public KnockwellPalette BonusPalette
    {
        get => _bonusPalette;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ReferenceEquals(value, _bonusPalette))
            {
                return;
            }

            var shown = _override is not null;
            _bonusPalette = value;
            if (shown)
            {
                _override = value;
                ApplyPalette();
            }
        }
    }

    /// <summary>The palette drawn now: the bonus one on a bonus platform, else <see cref="Palette"/>.</summary>
    public KnockwellPalette Shown => _override ?? _palette;

    /// <summary>The drawn window size in pixels; the lens keeps the platform in view from it.</summary>
    public Vector2 ScreenSize { get; set; } = new(540, 960);

    /// <summary>Shows the aiming arrow from the ball while the player drags.</summary>
    public bool ShowAim { get; set; } = true;

    public PhysicsSpawner? Spawner => _spawner;

    /// <summary>The drawn side of every instance seen so far.</summary>
    public IReadOnlyDictionary<ArenaItem, ArenaItemLook> Looks => _looks;

    /// <summary>Starts drawing a spawner playing with <paramref name="physic"/>; its platform is built at the next frame.</summary>
    public void Attach(PhysicsSpawner spawner, PhysicConfig physic)
    {
        ArgumentNullException.ThrowIfNull(spawner);
        ArgumentNullException.ThrowIfNull(physic);
        if (_spawner is not null && !ReferenceEquals(_spawner, spawner))
        {
            // Another spawner (content read again): the old instances are gone with it.
            foreach (var look in _looks.Values)
            {
                look.Node.Destroy();
                look.Shadow.Destroy();
            }

            _looks.Clear();
        }

        _spawner = spawner;
        _physic = physic;
        _shownFloor = null;
        _launchedSeen = spawner.Launched;
        _knockedSeen = spawner.KnockedCount;
        _explosionsSeen = spawner.ExplosionCount;
    }

    /// <summary>One rendered frame, after the spawner's frame update.</summary>
    public void Present(float dt)
    {
        _frame++;
        _clock += dt;
        if (_spawner is not { } spawner)
        {
            return;
        }

        if (!ReferenceEquals(spawner.FloorMesh.vertices, _shownFloor))
        {
            ShowPlatform(spawner);
        }

        PresentItems(spawner, dt);
        PresentBall(spawner, dt);
        PresentExplosions(spawner);
        Notice(spawner, dt);
        PresentTexts(dt);
        PresentCamera(dt);
        FaceSides();
    }

    private void ApplyPalette()
    {
        var palette = Shown;
        _meshes.Clear();
        _sun.Color = palette.Light;
        _sun.Ambient = palette.Ambient;
        Camera.BackgroundTop = palette.Ground;
        Camera.BackgroundBottom = palette.Ground;
        Camera.FogColor = palette.Ground;
        _ballRenderer.Mesh = KnockwellMeshes.Ball(0.5f, palette.Ball, palette.BallBand);
        _ballShadow.Mesh = _shadowMesh = KnockwellMeshes.Shadow(palette.Shadow);
        _aimRenderer.Mesh = KnockwellMeshes.Arrow(palette.Aim);
        _blastMesh = KnockwellMeshes.Blast(new Color(255, 236, 160, 255), new Color(255, 110, 30, 255));
        foreach (var blast in _blasts)
        {
            blast.Mesh = _blastMesh;
        }

        if (_spawner is { } spawner && _shownFloor is not null)
        {
            BuildFloor(spawner);
            foreach (var look in _looks.Values)
            {
                look.ShadowRenderer.Mesh = _shadowMesh;
            }

            ConfigureAll(spawner);
        }
    }

    private void Play(Engine.Audio.SoundClip? clip, float volume, float pitch = 1f)
    {
        if (clip is not null)
        {
            _audio?.Play(clip, volume, pitch);
        }
    }
}
