/*
 * Lets consumers observe AchievementsConfig values without depending on the remote config class.
 */
namespace Achievements;

public interface IAchievementConfigStream : IObservable<AchievementsConfig>;
