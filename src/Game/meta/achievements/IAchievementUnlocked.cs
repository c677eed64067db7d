namespace Achievements;

/// <summary>Every step as it unlocks.</summary>
public interface IAchievementUnlocked : IObservable<Achievement.Step>
{
    void Unlock(Achievement.Step step);
}
