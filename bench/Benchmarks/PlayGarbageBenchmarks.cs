using Achievements;
using BenchmarkDotNet.Attributes;
using Engine.Storage;
using WhorlFire;

namespace Benchmarks;

/// <summary>
/// The play paths that made garbage mid-run until their work moved to the level's load: one drawn
/// level played through by the bot once it has loaded (its obstacles, meshes and pick-ups made as
/// it loads), the load itself, and an achievement checking a score that changes no counter.
/// Bytes per operation should be 0 for the play and the score check.
/// </summary>
[MemoryDiagnoser]
public class PlayGarbageBenchmarks
{
    private HeadlessSession _session = null!;
    private Achievement _best = null!;
    private int _level;

    [GlobalSetup]
    public void Setup()
    {
        var content = WhorlFireContentLoader.Load(SimulationContent.Folder);
        _session = new HeadlessSession(content, 7, presentation: true);
        // Two levels played first: the pools hold what any later level of the same kind needs.
        for (var level = 0; level < 2; level++)
        {
            _session.Load(level);
            _session.Play();
        }

        var save = new DefaultSaveMethod(new SecurePreferenceStore());
        _best = new Achievement(Achievement.Type.BestCount, "score", "achScore", [new Achievement.Step(300, 2, string.Empty, 0)], save, TimeProvider.System);
        _best.Refresh(100);
    }

    [IterationSetup(Target = nameof(Play_a_drawn_level))]
    public void LoadNext() => _session.Load(2 + (_level++ % 3));

    [Benchmark]
    public LevelReport Play_a_drawn_level() => _session.Play();

    [Benchmark]
    public int Load_a_drawn_level() => _session.Load(2 + (_level++ % 3));

    [Benchmark]
    public int Check_a_score_that_beats_nothing() => _best.Refresh(50).Count + (_best.Steps[0].Unlocked ? 1 : 0);
}
