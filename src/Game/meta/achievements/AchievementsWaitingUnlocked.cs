/*
 * Holds unlocked steps until a consumer takes them; the base class does the queuing.
 */
using Orvane.Common.Rx;

namespace Achievements;

public sealed class AchievementsWaitingUnlocked : ProducerConsummerObservable<Achievement.Step>, IAchievementsWaitingUnlocked;
