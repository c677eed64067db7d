using Orvane.Common.LevelDesign;

namespace Orvane.Flow;

/// <summary>What the end-of-game screens react to: completed and failed levels, and the level's credit gain.</summary>
public sealed record EndGameFlowSources(IObservable<LevelStartData> Completed, IObservable<LevelStartData> Failed, IObservable<int> CreditsGain);
