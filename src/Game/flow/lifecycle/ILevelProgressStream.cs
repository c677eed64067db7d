namespace Orvane.Flow;

/// <summary>The level's progress record, fed by the simulation as the ball enters rounds and advances.</summary>
public interface ILevelProgressStream : IObservable<LevelProgressData>
{
    void Start(int current);

    void Progress(float percent, float globalPercent);
}
