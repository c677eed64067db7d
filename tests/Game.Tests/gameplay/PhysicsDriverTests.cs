/*
 * Runs whole levels through Physics and checks what it reports and the state it ends in. Driver
 * wires one Recorder to the outgoing streams and a ResultStream to the incoming one, and the tests
 * then go through LoadLevels, StartSimulation and repeated Tick calls. Tick takes frame time and
 * turns it into fixed steps of 0.02 seconds, which at the usual speed of 10 move the ball 0.2
 * blocks. Those steps add up in floats, so positions and times are compared with a margin of about
 * one step.
 */
using System.Numerics;
using Engine.Logging;
using Orvane.Flow;
using WhorlFire;

namespace Game.Tests.gameplay;

public class PhysicsDriverTests
{
    /// <summary>
    /// Plays the part of six streams at once, so that Events keeps round, level and outcome calls
    /// in one common order. Progress, score and diamonds are kept apart from that list, which lets
    /// tests compare the list as a whole.
    /// </summary>
    private sealed class Recorder : ILevelProgressStream, IRoundStream, ILevelCompleteWrapper, ILevelFailedWrapper, IArcadeScoreStream, ITMPCoinsAmountStream
    {
        public List<string> Events { get; } = new();

        public List<(float percent, float global)> Progresses { get; } = new();

        public int Score { get; private set; }

        public int Pending { get; private set; }

        public int Diamonds { get; private set; }

        /// <summary>
        /// The recorder publishes nothing, so subscribers get an empty handle.
        /// </summary>
        public IDisposable Subscribe(IObserver<LevelProgressData> observer) => System.Reactive.Disposables.Disposable.Empty;

        public void Start(int current) => Events.Add($"LevelStart {current}");

        public void Progress(float percent, float globalPercent) => Progresses.Add((percent, globalPercent));

        public void Start(string uid, int tryNb) => Events.Add($"RoundStart {uid} {tryNb}");

        public void Fail(string uid, int tryNb) => Events.Add($"RoundFail {uid}");

        public void End(string uid, int nbTry) => Events.Add($"RoundEnd {uid} {nbTry}");

        public void SkipRound(string uid, int nbTry) => Events.Add($"RoundSkip {uid}");

        public void Complete() => Events.Add("Complete");

        public void Failed() => Events.Add("Failed");

        /// <summary>
        /// Implemented explicitly because the Score property already takes the name.
        /// </summary>
        void IArcadeScoreStream.Score(int score) => Score += score;

        public void ScoreTmp(int score) => Pending += score;

        /// <summary>
        /// Moves the pending points into the score and clears them, so validating again without new
        /// points adds nothing.
        /// </summary>
        public void ValidateTmp()
        {
            Score += Pending;
            Pending = 0;
        }

        public void Gain(int amount) => Diamonds += amount;

        public void Reset() => Diamonds = 0;
    }

    /// <summary>
    /// Lets a test push the end-game choice, such as Continue, into Physics, which subscribes
    /// through the links. Subject passes a value on at once, so the effect can be checked right
    /// after OnNext.
    /// </summary>
    private sealed class ResultStream : IEndGameFlowEndedStream
    {
        private readonly System.Reactive.Subjects.Subject<EndGameFlowEndedResult> _subject = new();

        public void OnNext(EndGameFlowEndedResult result) => _subject.OnNext(result);

        public IDisposable Subscribe(IObserver<EndGameFlowEndedResult> observer) => _subject.Subscribe(observer);
    }

    /// <summary>
    /// The fixed seed keeps the generated obstacles the same from run to run.
    /// </summary>
    private static (Physics physics, Recorder recorder, ResultStream results) Driver(bool shoot = false)
    {
        var recorder = new Recorder();
        var results = new ResultStream();
        var links = new Physics.Links
        {
            LevelProgress = recorder, Round = recorder, LevelComplete = recorder, LevelFailed = recorder, ArcadeScore = recorder,
            CoinsAmount = recorder, EndGameFlowEnded = results,
        };
        var assets = new WhorlFireAssets { PhysicConfig = Sim.Config, ShootBullets = shoot };
        return (new Physics(assets, SeedSource.FromSeed(3), links, presentation: true), recorder, results);
    }

    /// <summary>
    /// Builds a round from a single flat part, so the given length in blocks is the round's whole
    /// length.
    /// </summary>
    private static RoundDefinition Authored(string name, int length, params RoundDefinition.ObstacleBuilderData[] sources) =>
        new(name, [new LevelPart(Vector2.Zero, length)], sources);

    /// <summary>
    /// Sets the numbers the tests below count on, rather than leaving them to the defaults: speed
    /// 10, bonus speed 20 and an initial transition of 10 blocks.
    /// </summary>
    private static WhorlFireLevelData Level(float speed = 10, float bonusDuration = 4) =>
        Sim.Level(new GameConfig
        {
            speed = speed, bonusSpeed = 20, bonusSpeedDuration = bonusDuration, baseBulletSpeed = 3, minLife = 2, minColorLife = 2,
            initialTransitionDuration = 10, diamondGain = 10,
        });

    [Fact]
    public void Frames_run_whole_fixed_steps_and_carry_the_remainder()
    {
        var (physics, _, _) = Driver();
        var a = Authored("A", 30);
        physics.LoadLevels(0, [new TransitionRound(a, 10), a], Level());
        physics.StartSimulation();
        physics.Tick(0.05f);
        // 0.05 holds two steps of 0.02 and leaves 0.01. The next frame brings that to 0.055: two
        // more steps, with 0.015 left over.
        Assert.Equal(2, physics.SimulatedStep);
        Assert.Equal(0.01f, physics.Timer, 5);
        physics.Tick(0.045f);
        Assert.Equal(4, physics.SimulatedStep);
        Assert.Equal(0.015f, physics.Timer, 5);
        // Four steps of 0.2 blocks.
        Assert.Equal(0.8f, physics.CurrentZ, 4);
    }

    [Fact]
    public void Rounds_start_and_the_level_completes_one_block_past_their_ends()
    {
        var (physics, recorder, _) = Driver();
        var a = Authored("A", 30);
        physics.LoadLevels(0, [new TransitionRound(a, 10), a], Level());
        // The transition's 10 blocks count toward the level: 10 + 30.
        Assert.Equal(40, physics.LevelDistance);
        physics.StartSimulation();
        float? startedAt = null;
        while (physics.Simulating)
        {
            physics.Tick(0.02f);
            if (startedAt is null && recorder.Events.Contains("LevelStart 0"))
            {
                // Events are triggered by the position one step ahead, so that step of 0.2 is
                // added before comparing with the boundary at 11.
                startedAt = physics.CurrentZ + 0.2f;
            }
        }

        // Steps of 0.2 blocks accumulate in floats: the boundary is met within one step.
        Assert.InRange(startedAt!.Value, 10.999f, 11.201f);
        Assert.True(physics.Winning);
        Assert.InRange(physics.CurrentZ + 0.2f, 40.999f, 41.201f);
        // Comparing the whole list also catches repeated, missing or misplaced events.
        Assert.Equal(new[] { "RoundStart A 1", "LevelStart 0", "Complete" }, recorder.Events);
    }

    [Fact]
    public void Progress_inside_a_round_and_over_the_level()
    {
        var (physics, recorder, _) = Driver();
        var a = Authored("A", 30);
        physics.LoadLevels(0, [new TransitionRound(a, 10), a], Level());
        physics.StartSimulation();
        // Stops at z 25 while allowing for float drift. That is 15 blocks into the 30 of the
        // round, 0.5, and 25 of the level's 40, 0.625.
        while (physics.CurrentZ < 24.99f)
        {
            physics.Tick(0.02f);
        }

        var (percent, global) = recorder.Progresses[^1];
        Assert.Equal(0.5f, percent, 3);
        Assert.Equal(0.625f, global, 3);
    }

    [Fact]
    public void Hits_and_kills_score_once_per_frame_as_a_batch()
    {
        var (physics, recorder, _) = Driver();
        var a = Authored("A", 30);
        physics.LoadLevels(0, [a], Level());
        // Hits may be reported before the simulation starts: points wait in Pending, while
        // diamonds are paid at once.
        physics.BulletImpact(1, Vector3.Zero);
        Assert.Equal((1, 1), (recorder.Pending, recorder.Diamonds));
        physics.ScoreTmp(10);
        physics.ObstacleExplode(Vector3.Zero, Quaternion.Identity, 1);
        // The two calls together add 10 points and 5 diamonds.
        Assert.Equal((11, 6), (recorder.Pending, recorder.Diamonds));
        Assert.Equal(0, recorder.Score);
        physics.StartSimulation();
        // The frame validates the pending points as one batch, in the stream and in the report
        // alike.
        physics.Tick(0.02f);
        Assert.Equal(11, recorder.Score);
        Assert.Equal(11, physics.Report.Score);
    }

    [Fact]
    public void A_speed_bonus_ends_when_its_duration_has_passed_and_clears_the_next_line()
    {
        var (physics, _, _) = Driver();
        // One obstacle per line, at the left edge, out of the ball's way.
        var line = new GeneratedObstacleBuilder { Name = "line", obstacles = [new ObstaclesType(Sim.MeshTemplate(), 1)], nbElements = 6, ZRate = 10 };
        var a = Authored("A", 600, new RoundDefinition.ObstacleBuilderData(line, 1, new Vector2(0, 0), 0));
        physics.LoadLevels(0, [a], Level(speed: 1, bonusDuration: 4));
        physics.StartSimulation();
        // Speed 1 keeps the distance short; the bonus is taken at 12 seconds and lasts 4, so it
        // must end at 16. The margins absorb the drift of the summed timer.
        while (physics.GlobalTimer < 12 - 0.001f)
        {
            physics.Tick(0.02f);
        }

        physics.GetSpeedBonus();
        // Stops one step before 16, so the bonus must still be active after each of these ticks.
        while (physics.GlobalTimer < 16 - 0.021f)
        {
            physics.Tick(0.02f);
            Assert.True(physics.SpeedBonusActive);
        }

        var before = physics.ObstacleManager.DestroyedCount;
        // The nearest line at or ahead of the ball, taken before the tick that removes it. Lines
        // are told apart by the whole part of their position.
        var next = physics.ObstacleManager.LivingObstacles.Where(o => o.Position.Y >= physics.CurrentZ).Min(o => (int)o.Position.Y);
        physics.Tick(0.02f);
        Assert.False(physics.SpeedBonusActive);
        // A line holds one obstacle, so clearing one line raises the count by exactly 1.
        Assert.Equal(before + 1, physics.ObstacleManager.DestroyedCount);
        Assert.DoesNotContain(physics.ObstacleManager.LivingObstacles, o => (int)o.Position.Y == next);
    }

    [Fact]
    public void A_collision_fails_the_level_and_a_continue_resumes_it()
    {
        var (physics, recorder, results) = Driver();
        var wall = new CompleteObstacleBuilder { Name = "wall", Template = Sim.MeshTemplate(noLife: true), NbElements = 1, ZRate = 2 };
        // The wall stands at 10 for the transition + 15 into the round + 0.97 = 25.97. It cannot
        // be shot away.
        var a = Authored("A", 100, new RoundDefinition.ObstacleBuilderData(wall, 1, new Vector2(15, 15), 0.97f));
        physics.LoadLevels(0, [new TransitionRound(a, 10), a], Level());
        physics.StartSimulation();
        while (physics.Simulating)
        {
            physics.Tick(0.02f);
        }

        Assert.True(physics.Losing);
        Assert.Contains("Failed", recorder.Events);
        Assert.NotNull(physics.Report.FailedAtZ);
        var z = physics.CurrentZ;
        // The ball's front (z + 0.1) meets the wall at 25.97.
        Assert.InRange(z, 25.86f, 26.07f);
        results.OnNext(EndGameFlowEndedResult.Continue);
        Assert.True(physics.ContinuingFailedLevel);
        Assert.Equal("4", physics.ContinueTimerText);
        physics.StartSimulation();
        // A start request during the countdown must not cut it short.
        Assert.False(physics.Simulating);
        physics.Tick(1.5f);
        Assert.Equal("2", physics.ContinueTimerText);
        // 1.5 + 1.6 uses up the countdown, and the short tick after it finds the level running
        // again.
        physics.Tick(1.6f);
        physics.Tick(0.01f);
        Assert.True(physics.Simulating);
        // Exact equality is intended: the countdown time must not be spent on steps, or the ball
        // would jump forward on resuming.
        Assert.Equal(z, physics.CurrentZ);
    }

    [Fact]
    public void A_continue_removes_the_lines_up_to_the_ball()
    {
        var (physics, _, results) = Driver();
        var wall = new CompleteObstacleBuilder { Name = "wall", Template = Sim.MeshTemplate(noLife: true), NbElements = 1, ZRate = 1 };
        // Lines follow one another a block apart from 10 + 47 + 0.8 = 57.8, so there are more
        // right behind the one that is hit.
        var a = Authored("A", 100, new RoundDefinition.ObstacleBuilderData(wall, 1, new Vector2(47, 60), 0.8f));
        physics.LoadLevels(0, [new TransitionRound(a, 10), a], Level());
        physics.StartSimulation();
        while (physics.Simulating)
        {
            physics.Tick(0.02f);
        }

        // The ball dies touching the line at 57.8 (centre 58.05): obstacles centred up to 58.x go.
        Assert.InRange(physics.CurrentZ, 57.5f, 58f);
        results.OnNext(EndGameFlowEndedResult.Continue);
        var limit = (int)(physics.CurrentZ + 0.05f);
        Assert.DoesNotContain(physics.ObstacleManager.LivingObstacles, o => (int)o.Position.Y <= limit);
        // The next line must survive: a continue clears the way up to the ball, not the rest of
        // the level.
        Assert.Contains(physics.ObstacleManager.LivingObstacles, o => (int)o.Position.Y == limit + 1);
    }

    [Fact]
    public void A_level_won_under_a_bonus_starts_the_next_without_it()
    {
        var (physics, _, _) = Driver();
        var a = Authored("A", 6);
        // A bonus of 100 seconds far outlasts a 6-block level, so it cannot run out by itself and
        // winning has to end it.
        physics.LoadLevels(0, [a], Level(bonusDuration: 100));
        physics.StartSimulation();
        physics.GetSpeedBonus();
        while (physics.Simulating)
        {
            physics.Tick(0.02f);
        }

        Assert.True(physics.Winning);
        Assert.False(physics.SpeedBonusActive);
        physics.LoadLevels(1, [a], Level());
        physics.StartSimulation();
        physics.Tick(0.02f);
        // 10 is the normal speed; a bonus carried over would give 20.
        Assert.Equal(10, physics.CurrentData.Speed);
    }

    [Fact]
    public void A_level_without_any_round_plays_a_plain_transition()
    {
        var (physics, recorder, _) = Driver();
        // The capture must be open before LoadLevels, which logs the error.
        using var log = Log.Capture();
        physics.LoadLevels(7, [], Level());
        Assert.Contains(log.Errors, e => e.Contains("difficulty 7", StringComparison.Ordinal));
        // The length comes from initialTransitionDuration, since no round adds to it. With no
        // round there is no start event either, just Complete.
        Assert.Equal(10, physics.LevelDistance);
        physics.StartSimulation();
        while (physics.Simulating)
        {
            physics.Tick(0.02f);
        }

        Assert.True(physics.Winning);
        Assert.Equal(new[] { "Complete" }, recorder.Events);
    }

    [Fact]
    public void Every_level_load_logs_its_seed()
    {
        var (physics, _, _) = Driver();
        using var log = Log.Capture();
        physics.LoadLevels(3, [Authored("A", 20)], Level());
        // LevelSeed is read after loading, so the logged number is the one this level uses; with
        // it a reported level can be generated again.
        Assert.Contains(log.Messages(Microsoft.Extensions.Logging.LogLevel.Information), i => i.Contains($"seed {physics.LevelSeed}", StringComparison.Ordinal));
    }

    [Fact]
    public void Reports_are_skipped_when_no_stream_is_bound()
    {
        // Without links, every report has no receiver, and the level must still run to its end.
        var physics = new Physics(new WhorlFireAssets { PhysicConfig = Sim.Config }, SeedSource.FromSeed(1));
        var a = Authored("A", 10);
        physics.LoadLevels(0, [new TransitionRound(a, 10), a], Level());
        physics.StartSimulation();
        while (physics.Simulating)
        {
            physics.Tick(0.05f);
        }

        Assert.True(physics.Winning);
    }
}
