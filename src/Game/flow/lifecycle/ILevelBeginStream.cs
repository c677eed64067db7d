using Orvane.Common.LevelDesign;

namespace Orvane.Flow;

/// <summary>An attempt begins: the player entered the gameboard.</summary>
public interface ILevelBeginStream : IObservable<LevelStartData>
{
}
