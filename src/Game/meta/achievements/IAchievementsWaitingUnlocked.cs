using Orvane.Common.Rx;

namespace Achievements;

/// <summary>Steps unlocked since the end-of-game screen last showed them.</summary>
public interface IAchievementsWaitingUnlocked : IProducerConsummerObservable<Achievement.Step>;
