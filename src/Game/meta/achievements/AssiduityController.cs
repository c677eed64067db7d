using Orvane.Common.Rx;

namespace Achievements;

/// <summary>Counts a day of play at start and whenever the window comes back.</summary>
public sealed class AssiduityController(Achievement assiduity, IAchievementProgress progress, IObservable<bool> applicationPause) : BaseController
{
    public override void Initialize()
    {
        progress.Progress(assiduity, 0);
        _disposable.Add(applicationPause.Subscribe(paused =>
        {
            if (!paused)
            {
                progress.Progress(assiduity, 0);
            }
        }));
    }
}
