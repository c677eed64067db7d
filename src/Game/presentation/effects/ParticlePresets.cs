/*
 * Describes each burst or stream of particles as data: an effect record holds one layer, and the
 * lists at the end group layers that make one visible event. Several layers are `with` copies of
 * an earlier one, so a value they don't restate follows its source when that is edited. Static
 * initializers run from top to bottom, so colours and curves must stand above the effects that use
 * them, copied effects above their copies, and the lists last; out of order, a reader would get an
 * unset value.
 */
using System.Numerics;
using Engine.Effects;
using Engine.Rendering;

namespace Orvane.Presentation;

/// <summary>
/// The game's stock effects, as layers for a <see cref="ParticleEffectPlayer"/>. Cones and rings
/// open along the player's forward axis: turn it towards where the sparks should fly.
/// Tinted layers take the colour of what burst (an obstacle, the ball).
/// </summary>
public static class ParticlePresets
{
    private static readonly Color Gold = new(255, 214, 64);
    private static readonly Color Orange = new(255, 128, 24);

    /// <summary>
    /// Cools from white through yellow to orange. It is still nearly opaque (230 of 255) at 70% of
    /// the life and then drops to nothing, so a spark living 0.2 s does most of its fading in the
    /// last 0.06 s.
    /// </summary>
    private static readonly ColorGradient SparkFade = new(
        (0f, Color.White), (0.3f, new Color(255, 236, 150)), (0.7f, new Color(255, 170, 60, 230)), (1f, new Color(255, 110, 40, 0)));

    /// <summary>
    /// Starts at alpha 170, about two thirds opaque, so even the first frame of a flash lets the
    /// scene show through.
    /// </summary>
    private static readonly ColorGradient FlashFade = new((0f, new Color(255, 255, 255, 170)), (1f, new Color(255, 220, 140, 0)));

    /// <summary>
    /// Stays white and changes only alpha, so the start colour keeps its hue while the particle
    /// fades over the last 30% of its life.
    /// </summary>
    private static readonly ColorGradient HoldThenFade = new((0f, Color.White), (0.7f, Color.White), (1f, new Color(255, 255, 255, 0)));

    /// <summary>
    /// Pieces lose only 15% of their size in the first three quarters of their life, then shrink to
    /// zero, so they don't vanish at full size.
    /// </summary>
    private static readonly FloatCurve ShrinkAtEnd = new((0f, 1f), (0.75f, 0.85f), (1f, 0f));

    /// <summary>
    /// A factor on the starting size. An impact flash of size 0.7 opens at 0.35 and ends at 0.91;
    /// the larger flashes copy this curve and scale with their own Size.
    /// </summary>
    private static readonly FloatCurve FlashGrow = FloatCurve.Linear(0.5f, 1.3f);

    /// <summary>A quick white-gold pop and a spray of sparks where a bullet hits.</summary>
    public static readonly ParticleEffect ImpactSparks = new()
    {
        Name = "ImpactSparks",
        MaxParticles = 96,
        Burst = new(14, 18),
        Shape = EmissionShape.Cone,
        ConeAngle = 65f,
        Radius = 0.1f,
        Speed = new(4f, 9f),
        Lifetime = new(0.2f, 0.38f),
        Size = new(0.1f, 0.16f),
        Stretch = 0.03f,
        Gravity = new Vector3(0f, -9f, 0f),
        Drag = 2.5f,
        StartColors = [new Color(255, 232, 96), Gold, new Color(255, 190, 60)],
        ColorOverLife = SparkFade,
        Blend = ParticleBlend.Alpha,
        Tinted = false,
    };

    /// <summary>
    /// One motionless particle that swells and fades where it was born. DestructionFlash, BombFlash
    /// and BallFlash copy it and change only name, size and lifetime, so an edit to its curves or
    /// tint reaches all of them.
    /// </summary>
    public static readonly ParticleEffect ImpactFlash = new()
    {
        Name = "ImpactFlash",
        MaxParticles = 8,
        Burst = 1,
        Speed = 0f,
        Lifetime = 0.1f,
        Size = 0.7f,
        SizeOverLife = FlashGrow,
        ColorOverLife = FlashFade,
        Tinted = false,
    };

    /// <summary>Chunks in the obstacle's colour, hot sparks, a shock ring and a flash.</summary>
    public static readonly ParticleEffect DestructionDebris = new()
    {
        Name = "DestructionDebris",
        MaxParticles = 160,
        Burst = new(26, 32),
        Shape = EmissionShape.Sphere,
        Radius = 0.45f,
        Speed = new(5f, 11f),
        Lifetime = new(0.6f, 1f),
        Size = new(0.25f, 0.45f),
        SizeOverLife = ShrinkAtEnd,
        Gravity = new Vector3(0f, -16f, 0f),
        Drag = 1f,
        StartColors = [Color.White, new Color(255, 236, 210), new Color(215, 215, 225)],
        ColorOverLife = HoldThenFade,
        Blend = ParticleBlend.Alpha,
        Texture = ParticleTexture.Shard,
        Stretch = 0.02f,
    };

    /// <summary>
    /// Faster and longer-lived than the bullet sparks, and born at a point instead of in a cone.
    /// Gravity, drag, colours, fade and the untinted setting come from ImpactSparks. BombEmbers
    /// copies this layer and BallExplosion plays it directly, so tuning it alters three events.
    /// </summary>
    public static readonly ParticleEffect DestructionSparks = ImpactSparks with
    {
        Name = "DestructionSparks",
        MaxParticles = 128,
        Burst = new(18, 24),
        Shape = EmissionShape.Point,
        Speed = new(8f, 14f),
        Lifetime = new(0.25f, 0.45f),
        Size = new(0.09f, 0.15f),
        Stretch = 0.035f,
    };

    /// <summary>
    /// A cone angle of 90 degrees sends the particles straight out from the forward axis, where the
    /// 0 of SpeedStreaks sends them along it. The narrow speed range (7 to 8) keeps them together
    /// as one expanding ring; a wide one would smear it. The start colour is white so a tint shows
    /// unchanged.
    /// </summary>
    public static readonly ParticleEffect DestructionRing = new()
    {
        Name = "DestructionRing",
        MaxParticles = 96,
        Burst = 28,
        Shape = EmissionShape.Ring,
        ConeAngle = 90f,
        Radius = 0.3f,
        Speed = new(7f, 8f),
        Drag = 3f,
        Lifetime = new(0.28f, 0.34f),
        Size = new(0.35f, 0.4f),
        SizeOverLife = FloatCurve.Linear(1f, 0.4f),
        StartColors = [new Color(255, 255, 255)],
        ColorOverLife = new((0f, new Color(255, 255, 255, 230)), (1f, new Color(255, 255, 255, 0))),
        Blend = ParticleBlend.Alpha,
    };

    /// <summary>
    /// Grows from 0.8 to 2.08 units with the inherited curve, over 0.12 s.
    /// </summary>
    public static readonly ParticleEffect DestructionFlash = ImpactFlash with
    {
        Name = "DestructionFlash",
        Size = 1.6f,
        Lifetime = 0.12f,
    };

    /// <summary>A white-hot flash, a ball of fire rolling up out of dark smoke, and flying embers.</summary>
    public static readonly ParticleEffect BombSmoke = new()
    {
        Name = "BombSmoke",
        MaxParticles = 64,
        Burst = new(16, 20),
        Shape = EmissionShape.Sphere,
        Radius = 0.9f,
        Speed = new(1f, 3.5f),
        Drag = 1.6f,
        Gravity = new Vector3(0f, 2f, 0f),
        Lifetime = new(0.9f, 1.5f),
        Size = new(1.4f, 2.2f),
        SizeOverLife = FloatCurve.Linear(0.5f, 1.6f),
        StartColors = [new Color(92, 76, 106), new Color(112, 98, 124), new Color(72, 62, 88)],
        ColorOverLife = new((0f, new Color(255, 255, 255, 0)), (0.12f, new Color(255, 255, 255, 210)), (0.6f, new Color(255, 255, 255, 150)), (1f, new Color(255, 255, 255, 0))),
        Blend = ParticleBlend.Alpha,
        Tinted = false,
    };

    /// <summary>
    /// Burns out within 0.7 s, before the first smoke puff can end at 0.9 s, so the smoke is what
    /// remains. The smoke also fades in from nothing over the first 12% of its life, which leaves
    /// the opening moment to this layer and the flash. Upward gravity of 3 against the smoke's 2
    /// makes the fire rise harder.
    /// </summary>
    public static readonly ParticleEffect BombFire = new()
    {
        Name = "BombFire",
        MaxParticles = 96,
        Burst = new(34, 40),
        Shape = EmissionShape.Sphere,
        Radius = 0.6f,
        Speed = new(2f, 6.5f),
        Drag = 3f,
        Gravity = new Vector3(0f, 3f, 0f),
        Lifetime = new(0.35f, 0.7f),
        Size = new(0.9f, 1.5f),
        SizeOverLife = FloatCurve.Linear(0.6f, 1.3f),
        StartColors = [new Color(255, 236, 120), new Color(255, 190, 50), Orange, new Color(255, 92, 40)],
        ColorOverLife = new((0f, new Color(255, 255, 255, 240)), (0.45f, new Color(255, 200, 150, 220)), (1f, new Color(255, 90, 60, 0))),
        Blend = ParticleBlend.Alpha,
        Tinted = false,
    };

    /// <summary>
    /// Copied in two steps: the particle cap, size and stretch come from DestructionSparks, the
    /// colours, fade and untinted setting from ImpactSparks. Lower drag (1.2 instead of 2.5) and
    /// roughly twice the lifetime carry the embers farther than the sparks.
    /// </summary>
    public static readonly ParticleEffect BombEmbers = DestructionSparks with
    {
        Name = "BombEmbers",
        Burst = new(24, 30),
        Shape = EmissionShape.Sphere,
        Radius = 0.5f,
        Speed = new(8f, 16f),
        Lifetime = new(0.5f, 0.9f),
        Gravity = new Vector3(0f, -10f, 0f),
        Drag = 1.2f,
    };

    /// <summary>
    /// Swells from 2 to 5.2 units in 0.16 s, about as long as the smoke needs to reach its full
    /// opacity.
    /// </summary>
    public static readonly ParticleEffect BombFlash = ImpactFlash with
    {
        Name = "BombFlash",
        Size = 4f,
        Lifetime = 0.16f,
    };

    /// <summary>Twinkling glints drifting up and a small ring of light where a diamond was picked up.</summary>
    public static readonly ParticleEffect DiamondGlints = new()
    {
        Name = "DiamondGlints",
        MaxParticles = 64,
        Burst = new(10, 14),
        Shape = EmissionShape.Sphere,
        Radius = 0.5f,
        Speed = new(0.5f, 1.6f),
        Drag = 2f,
        Gravity = new Vector3(0f, 1.5f, 0f),
        Lifetime = new(0.45f, 0.8f),
        Size = new(0.55f, 0.9f),
        SizeOverLife = new((0f, 0f), (0.2f, 1f), (0.5f, 0.6f), (0.7f, 1f), (1f, 0f)),
        StartColors = [new Color(90, 220, 255), new Color(255, 120, 230), new Color(255, 220, 60), new Color(150, 255, 250)],
        ColorOverLife = HoldThenFade,
        Blend = ParticleBlend.Alpha,
        Texture = ParticleTexture.Glint,
        Tinted = false,
    };

    /// <summary>
    /// Opens sideways like DestructionRing but at less than half its speed and with more drag, so
    /// it stays small around the pickup. The colour comes from StartColors; the gradient is white
    /// and only takes the alpha down.
    /// </summary>
    public static readonly ParticleEffect DiamondRing = new()
    {
        Name = "DiamondRing",
        MaxParticles = 64,
        Burst = 18,
        Shape = EmissionShape.Ring,
        ConeAngle = 90f,
        Radius = 0.15f,
        Speed = new(3f, 3.4f),
        Drag = 4f,
        Lifetime = new(0.3f, 0.4f),
        Size = new(0.18f, 0.24f),
        StartColors = [new Color(70, 210, 255)],
        ColorOverLife = new((0f, Color.White), (1f, new Color(255, 255, 255, 0))),
        Blend = ParticleBlend.Alpha,
        Tinted = false,
    };

    /// <summary>The ball bursting into splinters of its colour, with a flash and sparks.</summary>
    public static readonly ParticleEffect BallShards = DestructionDebris with
    {
        Name = "BallShards",
        MaxParticles = 128,
        Burst = new(36, 44),
        Radius = 0.35f,
        Speed = new(6f, 13f),
        Gravity = new Vector3(0f, -14f, 0f),
        Drag = 0.8f,
        Lifetime = new(0.8f, 1.3f),
        Size = new(0.22f, 0.5f),
        Stretch = 0.015f,
        StartColors = [Color.White, new Color(232, 232, 240)],
    };

    /// <summary>
    /// Ends after 0.14 s, long before the shards, which live at least 0.8 s.
    /// </summary>
    public static readonly ParticleEffect BallFlash = ImpactFlash with
    {
        Name = "BallFlash",
        Size = 2f,
        Lifetime = 0.14f,
    };

    /// <summary>
    /// Thin light streaks from a ring around the node, flying along its forward axis while playing:
    /// turn the node so they rush past the camera during a speed bonus. The theme colours
    /// them through the systems' rate tint.
    /// </summary>
    public static readonly ParticleEffect SpeedStreaks = new()
    {
        Name = "SpeedStreaks",
        MaxParticles = 128,
        Burst = 0,
        Rate = 90f,
        Looping = true,
        Shape = EmissionShape.Ring,
        ConeAngle = 0f,
        Radius = 3f,
        Speed = new(26f, 34f),
        Lifetime = new(0.3f, 0.45f),
        Size = new(0.08f, 0.12f),
        Stretch = 0.3f,
        // White, so the theme's streak colours show as they are.
        StartColors = [Color.White],
        ColorOverLife = new((0f, new Color(255, 255, 255, 0)), (0.2f, new Color(255, 255, 255, 240)), (1f, new Color(255, 255, 255, 0))),
        Blend = ParticleBlend.Alpha,
    };

    /// <summary>
    /// At most 19 particles per hit, the last gone after 0.38 s.
    /// </summary>
    public static IReadOnlyList<ParticleEffect> BulletImpact { get; } = [ImpactFlash, ImpactSparks];

    /// <summary>
    /// Up to 85 particles at once. The debris lasts longest, up to 1 s, so a player stopped or
    /// removed sooner would cut it short.
    /// </summary>
    public static IReadOnlyList<ParticleEffect> Destruction { get; } = [DestructionDebris, DestructionFlash, DestructionRing, DestructionSparks];

    /// <summary>
    /// Up to 91 particles at once; the smoke sets the full length, up to 1.5 s.
    /// </summary>
    public static IReadOnlyList<ParticleEffect> Bomb { get; } = [BombSmoke, BombFire, BombEmbers, BombFlash];

    /// <summary>
    /// The ring is gone by 0.4 s, while glints can twinkle on until 0.8 s.
    /// </summary>
    public static IReadOnlyList<ParticleEffect> DiamondSparkle { get; } = [DiamondRing, DiamondGlints];

    /// <summary>
    /// Shares the very DestructionSparks instance that obstacles use, so those sparks stay untinted
    /// here too, while the shards leave Tinted at its default, as the debris does.
    /// </summary>
    public static IReadOnlyList<ParticleEffect> BallExplosion { get; } = [BallShards, BallFlash, DestructionSparks];

    /// <summary>
    /// The one looping entry: it has no burst and emits 90 particles a second until stopped. With
    /// lives of up to 0.45 s about 40 are alive at a time, well under the cap of 128.
    /// </summary>
    public static IReadOnlyList<ParticleEffect> SpeedBonus { get; } = [SpeedStreaks];
}
