using System.Reactive.Linq;
using Engine.Logging;
using Engine.Ui;
using Orvane.Common.Rx;
using Orvane.Flow;

namespace Popups;

/// <summary>
/// Queues its popup on every present signal of its pacing stream, and records a showing (with
/// the level being played) once the popup is on screen. The buttons are the popup's own.
/// </summary>
public abstract class PresentPopupEveryLevelController<T>(
    ILevelInitializedStream levelInitialized,
    IPresentingPopupStream presenting,
    IPopupWaitingQueueStream queue,
    T stream,
    IReadOnlyList<Button> buttons) : BaseController where T : IPresentPopupEveryLevelStream
{
    protected abstract PopupData PopupData { get; }

    protected T Stream => stream;

    protected IReadOnlyList<Button> Buttons => buttons;

    public override void Initialize()
    {
        _disposable.Add(stream.Subscribe(_ => queue.Add(PopupData)));
        _disposable.Add(presenting
            .Where(popup => popup.Equals(PopupData))
            .WithLatestFrom(levelInitialized, static (_, level) => level)
            .Subscribe(level =>
            {
                Log.Info($"Popup {PopupData.name} shown at level index {level.LevelIndex}");
                stream.Showing(level.LevelIndex);
            }));
    }
}
