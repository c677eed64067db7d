/*
 * Builds ten particle players once, under a single "Effects" node, and afterwards only triggers
 * them. Eight are scaled from shared presets; the launch dust and the confetti use the two effects
 * defined here. Each public method passes a position to its own player, along with a tint from the
 * caller, or white and an upward turn for cones. The only state kept here besides the players is
 * the running count of removal puffs.
 */
using System.Numerics;
using Engine.Effects;
using Engine.Rendering;
using Engine.Scene;
using Orvane.Presentation;
using EffectScale = WhorlFire.EffectScale;

/// <summary>
/// The particle bursts of the arena, one pooled player per kind: the removal puff of a knocked
/// object, the sparkle of its points, the ball's hits, explosions, pick-ups, teleports, the dust of
/// a launch and the confetti of a strike or a cleared platform. Nothing is created per burst.
/// </summary>
public sealed class KnockwellEffects
{
    // Cones open along the player's forward axis; this turns them to open upwards.
    private static readonly Quaternion Upwards = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2);

    /// <summary>
    /// A burst emits 70 to 90 pieces, so the cap of 240 holds two full bursts (at most 180) but not
    /// always three (up to 270). The life gradient stays white until 0.75 and then fades only the
    /// alpha, leaving the five start colours to show.
    /// </summary>
    private static readonly ParticleEffect Confetto = new()
    {
        Name = "Confetti",
        MaxParticles = 240,
        Burst = new(70, 90),
        Shape = EmissionShape.Cone,
        ConeAngle = 38f,
        Radius = 0.4f,
        Speed = new(7f, 12f),
        Lifetime = new(1.3f, 2f),
        Size = new(0.16f, 0.26f),
        Gravity = new Vector3(0, -9f, 0),
        Drag = 1.6f,
        StartColors = [new Color(255, 80, 110), new Color(255, 210, 50), new Color(70, 190, 255), new Color(120, 230, 100), new Color(200, 120, 255)],
        ColorOverLife = new ColorGradient((0f, Color.White), (0.75f, Color.White), (1f, new Color(255, 255, 255, 0))),
        Blend = ParticleBlend.Alpha,
        Texture = ParticleTexture.Shard,
        Tinted = false,
    };

    /// <summary>
    /// The cap of 48 is three bursts of 16. Each puff grows from 0.6 to 1.3 of its size while its
    /// alpha falls from 160 to 0, so it thins out as it spreads.
    /// </summary>
    private static readonly ParticleEffect Dust = new()
    {
        Name = "Dust",
        MaxParticles = 48,
        Burst = 16,
        Shape = EmissionShape.Ring,
        ConeAngle = 88f,
        Radius = 0.25f,
        Speed = new(2f, 3f),
        Drag = 4f,
        Lifetime = new(0.35f, 0.5f),
        Size = new(0.3f, 0.45f),
        SizeOverLife = FloatCurve.Linear(0.6f, 1.3f),
        StartColors = [new Color(255, 255, 255)],
        ColorOverLife = new ColorGradient((0f, new Color(255, 255, 255, 160)), (1f, new Color(255, 255, 255, 0))),
        Blend = ParticleBlend.Alpha,
        Tinted = false,
    };

    private readonly ParticleEffectPlayer _pouf;
    private readonly ParticleEffectPlayer _gain1;
    private readonly ParticleEffectPlayer _gain2;
    private readonly ParticleEffectPlayer _hit;
    private readonly ParticleEffectPlayer _explosion;
    private readonly ParticleEffectPlayer _collect;
    private readonly ParticleEffectPlayer _teleport;
    private readonly ParticleEffectPlayer _dust;
    private readonly ParticleEffectPlayer _confetti;
    private readonly ParticleEffectPlayer _ballLost;

    /// <summary>
    /// Every player gets its own Random with a different fixed seed, so how often one effect plays
    /// does not shift the random sequence of another.
    /// </summary>
    public KnockwellEffects(Node parent)
    {
        var root = parent.AddChild("Effects");
        _pouf = ParticleEffectPlayer.Create(root, "Pouf", EffectScale.Scaled(ParticlePresets.Destruction, 0.36f, 0.9f, count: 0.6f), new Random(21));
        // Both gain players use the same preset; this one is smaller and has its count reduced, so
        // a single point looks more modest than a larger score.
        _gain1 = ParticleEffectPlayer.Create(root, "Gain1", EffectScale.Scaled(ParticlePresets.DiamondSparkle, 0.35f, count: 0.6f), new Random(22));
        _gain2 = ParticleEffectPlayer.Create(root, "Gain2", EffectScale.Scaled(ParticlePresets.DiamondSparkle, 0.55f), new Random(23));
        _hit = ParticleEffectPlayer.Create(root, "Hit", EffectScale.Scaled(ParticlePresets.BulletImpact, 0.35f, count: 0.6f), new Random(24));
        _explosion = ParticleEffectPlayer.Create(root, "Explosion", EffectScale.Scaled(ParticlePresets.Bomb, 0.7f), new Random(25));
        _collect = ParticleEffectPlayer.Create(root, "Collect", EffectScale.Scaled(ParticlePresets.DiamondSparkle, 0.5f), new Random(26));
        _teleport = ParticleEffectPlayer.Create(root, "Teleport", EffectScale.Scaled(ParticlePresets.DiamondSparkle, 0.6f), new Random(27));
        // Passed without EffectScale, unlike the presets: the numbers in Dust and Confetto are
        // used as written.
        _dust = ParticleEffectPlayer.Create(root, "Dust", [Dust], new Random(28));
        _confetti = ParticleEffectPlayer.Create(root, "Confetti", [Confetto], new Random(29));
        _ballLost = ParticleEffectPlayer.Create(root, "BallLost", EffectScale.Scaled(ParticlePresets.BallExplosion, 0.4f), new Random(30));
    }

    /// <summary>Removal effects played so far.</summary>
    public int Poufs { get; private set; }

    /// <summary>A knocked object goes: chunks in its colour and a puff.</summary>
    public void Pouf(Vector3 at, Color tint)
    {
        // Counts calls, not particles, and is never reset in this class.
        Poufs++;
        _pouf.Play(at, tint);
    }

    /// <summary>
    /// A score of 2 or more takes the larger sparkle; 1, 0 or a negative score takes the smaller.
    /// The burst starts 0.3 above the given point.
    /// </summary>
    public void Gain(Vector3 at, int score) => (score > 1 ? _gain2 : _gain1).Play(at + new Vector3(0, 0.3f, 0));

    public void Hit(Vector3 at) => _hit.Play(at);

    /// <summary>
    /// Upwards is a turn of -90 degrees about X, which takes +Z (0, 0, 1) to +Y (0, 1, 0).
    /// </summary>
    public void Explosion(Vector3 at) => _explosion.Play(at, Upwards, Color.White);

    public void Collect(Vector3 at, Color tint) => _collect.Play(at, tint);

    public void Teleport(Vector3 at, Color tint) => _teleport.Play(at, tint);

    public void Launch(Vector3 at) => _dust.Play(at, Upwards, Color.White);

    public void Confetti(Vector3 at) => _confetti.Play(at, Upwards, Color.White);

    public void BallLost(Vector3 at, Color tint) => _ballLost.Play(at, tint);
}
