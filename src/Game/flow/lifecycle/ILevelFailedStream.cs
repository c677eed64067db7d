using Orvane.Common.LevelDesign;

namespace Orvane.Flow;

/// <summary>Failed levels, published a while after the simulation reported them.</summary>
public interface ILevelFailedStream : IObservable<LevelStartData>
{
}
