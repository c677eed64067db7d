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
    public const string CheckName = "Check";
    public const float ActiveScale = 1.3f;

    protected override void Awake()
    {
        SetObservable(progress.Do(record =>
        {
            var (first, end) = Rounds(index, count, record.nbPlatform);
            Node.SetActive(first < end);
            var done = record.currentPlatform >= end;
            var active = !done && record.currentPlatform >= first;
            image.Color = done ? Done : active ? Active : Palette.Off;
            // Not by colour alone: a passed dot carries a check mark, the current one is larger.
            Node.Find(CheckName)?.SetActive(done);
            var scale = active ? ActiveScale : 1f;
            Node.Transform.LocalScale = new System.Numerics.Vector3(scale, scale, 1f);
        }));
    }

    /// <summary>The rounds dot index stands for: from first, up to but not including end.</summary>
    public static (int first, int end) Rounds(int index, int count, int nbPlatform) =>
        nbPlatform <= count ? (index, Math.Min(index + 1, nbPlatform)) : (index * nbPlatform / count, (index + 1) * nbPlatform / count);
}
