using Orvane.Common.LevelDesign;

namespace Orvane.Flow;

/// <summary>The level to play next; late subscribers receive the latest one.</summary>
public interface ILevelInitializedStream : IObservable<LevelStartData>
{
}
