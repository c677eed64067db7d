using Orvane.Common.Rx;

namespace Achievements;

/// <summary>Steps that progressed since the last end of game.</summary>
public interface IAchievementsWaitingProgress : IProducerConsummerObservable<Achievement.Step>;
