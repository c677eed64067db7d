using Engine.Scene;
using Engine.Ui;
using Orvane.Common.UI;

namespace Orvane.Flow;

/// <summary>The achievement panel's four lists on the end-of-game screens: groups, bars, texts and pictures.</summary>
public sealed record AchievementPanelParts(
    IReadOnlyList<Node> Groups,
    IReadOnlyList<ProgressBarBehaviour> Bars,
    IReadOnlyList<Label> Texts,
    IReadOnlyList<IAchievementPicture> Pictures)
{
    public static readonly AchievementPanelParts None = new([], [], [], []);
}
