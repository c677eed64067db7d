using WhorlFire;

namespace Orvane.Scenes;

/// <summary>
/// The simulation's loader as the flow sees it: keeps its own copy of each composed level, so an
/// attempt abandoned half-way can start again on the same rounds.
/// </summary>
public sealed class GameboardLoader(Physics physics, Action? loaded = null) : IGame<IRound, WhorlFireLevelData>
{
    private readonly List<IRound> _rounds = new(32);
    private WhorlFireLevelData _config;
    private int _levelIndex;

    public bool HasLevel { get; private set; }

    /// <summary>True once the loaded level was started; a fresh load clears it.</summary>
    public bool Started => physics.Phase != PhysicsPhase.Idle;

    public void LoadLevels(int levelIndex, IEnumerable<IRound> levels, WhorlFireLevelData gameConfig)
    {
        _rounds.Clear();
        _rounds.AddRange(levels);
        _levelIndex = levelIndex;
        _config = gameConfig;
        HasLevel = true;
        Reload();
    }

    /// <summary>Lays the last composed level out again from its start.</summary>
    public void Reload()
    {
        physics.LoadLevels(_levelIndex, _rounds, _config);
        loaded?.Invoke();
    }
}
