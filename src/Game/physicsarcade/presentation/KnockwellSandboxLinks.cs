/*
 * Turns what play reports through the flow interfaces into plain flags and numbers, which the
 * sandbox loop polls each frame. Reset clears the outcome and progress before a level starts,
 * while Points run on from level to level.
 */
using System.Reactive.Disposables;
using Orvane.Flow;

/// <summary>The flow's side of the sandbox: it only remembers how the level ended and the points.</summary>
internal sealed class KnockwellSandboxLinks : ILevelProgressStream, ILevelCompleteWrapper, ILevelFailedWrapper, IArcadeScoreStream
{
    private int _pending;

    public bool Completed { get; private set; }

    public bool Failed { get; private set; }

    public int Points { get; private set; }

    public float Progress { get; private set; }

    public void Reset()
    {
        Completed = Failed = false;
        Progress = 0f;
    }

    public void Complete() => Completed = true;

    void ILevelFailedWrapper.Failed() => Failed = true;

    public void Start(int current) => Progress = 0f;

    void ILevelProgressStream.Progress(float percent, float globalPercent) => Progress = percent;

    public IDisposable Subscribe(IObserver<LevelProgressData> observer) => Disposable.Empty;

    public void Score(int score) => Points += score;

    /// <summary>
    /// Kept out of Points until ValidateTmp: ScoreTmp(5) and ScoreTmp(3) change nothing on screen,
    /// then ValidateTmp adds 8.
    /// </summary>
    public void ScoreTmp(int score) => _pending += score;

    public void ValidateTmp()
    {
        Points += _pending;
        _pending = 0;
    }
}
