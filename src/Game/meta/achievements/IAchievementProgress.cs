namespace Achievements;

/// <summary>The next locked step of each achievement a value was submitted to.</summary>
public interface IAchievementProgress : IObservable<Achievement.Step>
{
    /// <summary>Submits <paramref name="value"/> to <paramref name="achievement"/>, publishing what it unlocks.</summary>
    void Progress(Achievement achievement, int value);
}
