/*
 * Runs the physics simulation on small platforms described in code and keeps what it reports for
 * tests to read. The fixture itself implements the five reporting interfaces the spawner is linked
 * to, so each callback ends up in one of its lists or counters. A test builds platforms with Ref
 * and Platform, calls Load, then Launch, then RunTurn or Settle, and reads the results. Time moves
 * only when those last two tick the spawner, 0.02 s at a time.
 */
using System.Numerics;
using System.Reactive.Disposables;
using Orvane.Flow;
using Curve = WhorlFire.Curve;
using LaunchData = WhorlFire.LaunchData;

namespace Knockwell.Tests;

/// <summary>A simulation on hand-made platforms, with every report it makes recorded.</summary>
internal sealed class ArenaFixture : IDisposable, ILevelProgressStream, ILevelCompleteWrapper, ILevelFailedWrapper, IRoundStream, IArcadeScoreStream
{
    /// <summary>
    /// The default settings, also read by Launch to turn a velocity into a drag. The fixed time
    /// equals the 0.02 s that RunTurn and Settle pass to each tick.
    /// </summary>
    public static readonly PhysicConfig Physic = new(
        fixedTime: 0.02f, minForce: 1f, maxForce: 12f, dragScale: 0.01f, maxVelocity: 15f, ballSize: 0.7f,
        explosionForce: 150f, explosionLifetime: 10, explosionCurve: new Curve((0f, 0f), (1f, 2f)),
        touchedLifeTime: 30, touchedEffectPrecede: 10, playerDragOvertime: new Curve((0f, 0.1f)),
        playerDragOvertimeScale: 0.02f, maxSimulationDuration: 300, playerSolverIteration: 8);

    public static readonly GameConfig Config = new()
    {
        nbLevelPerDifficulty = 3, nbBallsPerDifficulty = 3, nbBallsPerLevel = 2, nbBallsWithoutNext = 2, nbBallsAtContinue = 0,
    };

    /// <summary>
    /// Keys are the prefab names that Ref takes, and each equals the template's own name. The
    /// variants copy a plain box template and change one property, so a difference in behaviour can
    /// be put down to that property. The dictionary is shared between fixtures, so a test must not
    /// alter it.
    /// </summary>
    private static readonly Dictionary<string, KnockwellTemplate> Templates = new()
    {
        ["crate"] = Template("crate", KnockwellTemplate.Role.Object, new Vector3(0.6f)),
        ["bomb"] = Template("bomb", KnockwellTemplate.Role.Object, new Vector3(0.6f)) with { type = ObjectCollision.Type.Explosion },
        ["mine"] = Template("mine", KnockwellTemplate.Role.Object, new Vector3(0.6f)) with { type = ObjectCollision.Type.PlayerOnlyExplosion },
        ["sleeper"] = Template("sleeper", KnockwellTemplate.Role.Object, new Vector3(0.6f)) with { isSleepingUntilContact = true },
        ["pebble"] = Template("pebble", KnockwellTemplate.Role.Object, new Vector3(0.4f)) with { canBeIgnore = true },
        ["wall"] = Template("wall", KnockwellTemplate.Role.Wall, Vector3.One),
        ["slowWall"] = Template("slowWall", KnockwellTemplate.Role.BounceWall, Vector3.One) with { playerForce = 1.0005f },
        ["fastWall"] = Template("fastWall", KnockwellTemplate.Role.BounceWall, Vector3.One) with { playerForce = 1.2f },
        ["portal"] = Template("portal", KnockwellTemplate.Role.Teleporter, new Vector3(1f, 0.6f, 1f)),
        ["coin"] = Template("coin", KnockwellTemplate.Role.Item, new Vector3(0.6f)),
    };

    private readonly CompositeDisposable _disposable = new();

    public ArenaFixture(PhysicConfig? physic = null)
    {
        // The fixture passes itself five times, once per interface it implements. The list
        // properties are initialised before this body runs, so a report made while the spawner is
        // being built already has somewhere to go.
        Spawner = new PhysicsSpawner(physic ?? Physic, Templates, new KnockwellLinks(this, this, this, this, this)
        {
            StrikeAchievement = n => Strikes += n,
            ObjectsAchievement = Objects.Add,
            BonusTheme = () => BonusThemes++,
        });
    }

    public PhysicsSpawner Spawner { get; }

    public List<string> Rounds { get; } = new();

    /// <summary>
    /// Final scores land here and temporary ones in Provisional, each in the order reported.
    /// </summary>
    public List<int> Points { get; } = new();

    public List<int> Provisional { get; } = new();

    public int Completed { get; private set; }

    public int Failed { get; private set; }

    /// <summary>
    /// A running sum of the amounts submitted, not the number of submissions.
    /// </summary>
    public int Strikes { get; private set; }

    /// <summary>What each turn's end submitted to the knocked-objects achievement.</summary>
    public List<int> Objects { get; } = new();

    public int BonusThemes { get; private set; }

    public static KnockwellTemplate Template(string name, KnockwellTemplate.Role role, Vector3 size) =>
        new() { name = name, role = role, shape = new KnockwellShape(KnockwellShape.Kind.Box, size) };

    /// <summary>
    /// Places an unrotated, unscaled object unless told otherwise. The default height of 0.3 is
    /// half the 0.6 size of the crate template.
    /// </summary>
    public static LevelDefinition.ObjectReference Ref(string prefab, float x, float z, float y = 0.3f, Vector3? scale = null, Quaternion? rotation = null) =>
        new(prefab, new Vector3(x, y, z), rotation ?? Quaternion.Identity, scale ?? Vector3.One, [], [], true);

    /// <summary>
    /// The floor outline is a rectangle of 12 by 20 around the origin, inside a physics area of 14
    /// by 24, and the ball spawns at z = -6 near one end. Objects placed with Ref should keep x
    /// within ±6 and z within ±10 to be over the floor.
    /// </summary>
    public static LevelDefinition Platform(string uid, LevelDefinition.ObjectReference[] objects, LevelDefinition.ObjectReference[]? parts = null, LevelDefinition.Teleporter[]? teleporters = null) => new()
    {
        name = uid,
        uid = uid,
        spawnPosition = new Vector3(0, 0, -6),
        physicAreaSize = new Vector3(14, 10, 24),
        levelPath = [new Vector3(-6, 0, -10), new Vector3(6, 0, -10), new Vector3(6, 0, 10), new Vector3(-6, 0, 10)],
        objects = objects,
        parts = parts ?? [],
        teleporters = teleporters ?? [],
    };

    public void Load(int levelIndex, params LevelDefinition[] platforms) => Spawner.LoadLevels(levelIndex, platforms, Config);

    /// <summary>Drags as a player would so the ball leaves with <paramref name="velocity"/> (x, z).</summary>
    public void Launch(Vector2 velocity)
    {
        var start = new Vector2(400, 300);
        // The drag runs opposite to the wanted velocity: (0, 5) at a scale of 0.01 becomes 500
        // units, so the pointer ends at (400, -200). The scale comes from the shared Physic, so a
        // config given to the constructor must keep the same dragScale for the speed to match.
        var end = start - (velocity / Physic.DragScale);
        // The pointer first goes down with no drag, and the second call ends the gesture with the
        // whole drag at once. Both must share the same start, from which the drag is measured.
        Spawner.Player.SetLaunchData(new LaunchData(start, start, start, null, false, true, Vector2.Zero));
        Spawner.Player.SetLaunchData(new LaunchData(start, start, end, null, true, false, end - start));
    }

    /// <summary>Frames until the turn is over (the ball aims again, or the level ended).</summary>
    public int RunTurn(int maxFrames = 2000)
    {
        // Ticks at least once before looking at Launched. If the turn does not end, the loop stops
        // at maxFrames (2000 frames are 40 s) and returns that number without failing, so a test
        // that cares must check it.
        var frames = 0;
        do
        {
            Spawner.Tick(0.02f);
            frames++;
        }
        while (Spawner.Launched && frames < maxFrames);
        return frames;
    }

    /// <summary>
    /// Ticks a fixed number of frames whether or not a ball is in play, unlike RunTurn.
    /// </summary>
    public void Settle(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Spawner.Tick(0.02f);
        }
    }

    public void Dispose()
    {
        _disposable.Dispose();
        Spawner.Dispose();
    }

    /// <summary>
    /// Platform changes and round events share the Rounds list as text, so a test can compare their
    /// order as well as their content, for example "platform 0" and "start a 1".
    /// </summary>
    void ILevelProgressStream.Start(int current) => Rounds.Add("platform " + current);

    void ILevelProgressStream.Progress(float percent, float globalPercent)
    {
    }

    /// <summary>
    /// The fixture only receives progress. A subscriber gets an empty subscription and is never
    /// called.
    /// </summary>
    IDisposable IObservable<LevelProgressData>.Subscribe(IObserver<LevelProgressData> observer) => Disposable.Empty;

    void ILevelCompleteWrapper.Complete() => Completed++;

    void ILevelFailedWrapper.Failed() => Failed++;

    void IRoundStream.Start(string uid, int tryNb) => Rounds.Add($"start {uid} {tryNb}");

    void IRoundStream.Fail(string uid, int tryNb) => Rounds.Add($"fail {uid} {tryNb}");

    void IRoundStream.End(string uid, int nbTry) => Rounds.Add($"end {uid} {nbTry}");

    void IRoundStream.SkipRound(string uid, int nbTry) => Rounds.Add($"skip {uid} {nbTry}");

    void IArcadeScoreStream.Score(int score) => Points.Add(score);

    void IArcadeScoreStream.ScoreTmp(int score) => Provisional.Add(score);

    void IArcadeScoreStream.ValidateTmp()
    {
    }
}
