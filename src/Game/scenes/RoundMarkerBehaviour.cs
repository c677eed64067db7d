using System.Reactive.Linq;
using Engine.Rendering;
using Engine.Ui;
using Orvane.Common.Rx;
using Orvane.Flow;

namespace Orvane.Scenes;

/// <summary>
/// One dot of the gauge: lit when the ball has passed its rounds, bright while the ball is in
/// them, dim ahead. A level with more rounds than dots shares its rounds out among the dots; one
/// with fewer hides the dots it does not need.
/// </summary>
public sealed class RoundMarkerBehaviour(ILevelProgressStream progress, int index, int count, Image image) : ObservableBehaviour<LevelProgressData>
{
    public static readonly Color Done = Palette.Green;
    public static readonly Color Active = Palette.Gold;

    protected override void Awake()
    {
        SetObservable(progress.Do(record =>
        {
            var (first, end) = Rounds(index, count, record.nbPlatform);
            Node.SetActive(first < end);
            image.Color = record.currentPlatform >= end ? Done
                : record.currentPlatform >= first ? Active
                : Palette.Off;
        }));
    }

    /// <summary>The rounds dot index stands for: from first, up to but not including end.</summary>
    public static (int first, int end) Rounds(int index, int count, int nbPlatform) =>
        nbPlatform <= count ? (index, Math.Min(index + 1, nbPlatform)) : (index * nbPlatform / count, (index + 1) * nbPlatform / count);
}
