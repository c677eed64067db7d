#pragma warning disable CA1050 // The loader contract is shared by both gameplays, in the global namespace.

/// <summary>A gameplay's level loader: the level index, the composed levels and one configuration value.</summary>
public interface IGame<in TLevel, in TConfig>
{
    void LoadLevels(int levelIndex, IEnumerable<TLevel> levels, TConfig gameConfig);
}
