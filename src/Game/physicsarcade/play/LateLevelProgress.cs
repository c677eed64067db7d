using Orvane.Flow;

/// <summary>
/// The level-progress stream as the simulation reaches it: the stream composes levels for the
/// simulation, so the simulation is made first and finds the stream at its first report.
/// </summary>
public sealed class LateLevelProgress(Lazy<ILevelProgressStream> stream) : ILevelProgressStream
{
    public void Start(int current) => stream.Value.Start(current);

    public void Progress(float percent, float globalPercent) => stream.Value.Progress(percent, globalPercent);

    public IDisposable Subscribe(IObserver<LevelProgressData> observer) => stream.Value.Subscribe(observer);
}
