using System.Reactive.Linq;
using Engine.Rendering;
using Engine.Ui;
using Orvane.Common.Rx;
using Orvane.Flow;

namespace Orvane.Scenes;

/// <summary>
/// One dot of the gauge for one authored round: lit when the ball has passed it, bright while the
/// ball is in it, dim ahead, hidden when the level has fewer rounds.
/// </summary>
public sealed class RoundMarkerBehaviour(ILevelProgressStream progress, int index, Image image) : ObservableBehaviour<LevelProgressData>
{
    public static readonly Color Done = Palette.Green;
    public static readonly Color Active = Palette.Gold;

    protected override void Awake()
    {
        SetObservable(progress.Do(record =>
        {
            Node.SetActive(index < record.nbPlatform);
            image.Color = LevelProgressBehaviour.IsVisible(record, index, LevelProgressBehaviour.State.Done) ? Done
                : index == record.currentPlatform ? Active
                : Palette.Off;
        }));
    }
}
