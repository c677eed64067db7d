using Orvane.Common.LevelDesign;

namespace Orvane.Flow;

/// <summary>Completed levels, published a while after the simulation reported them.</summary>
public interface ILevelCompleteStream : IObservable<LevelStartData>
{
}
