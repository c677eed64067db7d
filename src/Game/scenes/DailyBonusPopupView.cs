/*
 * Lays out the daily-bonus popup and collects the parts that change with the player's progress.
 * Build registers the content with PopupsScreen, places seven day cells in two rows, then adds the
 * pill with the granted amount and the doubling button. Each cell comes from Cell, which creates
 * the looks for every state at once and bundles them in a DailyBonusAmountSettings, so choosing
 * the state is left to the code that uses Cells and Looks. Numbers start as "0" and day captions
 * blank until that code fills them.
 */
using System.Numerics;
using DailyBonus;
using Engine.Animation;
using Engine.Localization;
using Engine.Rendering;
using Engine.Scene;
using Engine.Tweening;
using Engine.Ui;
using Orvane.Common;

namespace Orvane.Scenes;

/// <summary>
/// The daily-bonus popup's content: a title, the week of the cycle (won, due and coming days),
/// the credits just granted and a button that doubles them with a video.
/// </summary>
public sealed class DailyBonusPopupView
{
    /// <summary>
    /// Build's grid is fixed at four plus three, so another value also needs new positions there.
    /// With 8, the last cell would land at X 420 and the second row would no longer be centred.
    /// </summary>
    public const int Days = 7;

    /// <summary>
    /// Shared by all views. The sprite list follows the days: six credit icons, then a star for the
    /// seventh.
    /// </summary>
    public static readonly DailyBonusVisualConfiguration Looks = new(
        Palette.Gold,
        new Color(214, 208, 236),
        new Color(236, 232, 255),
        [.. Enumerable.Repeat(UiSprite.Icon(UiIcons.Credit), Days - 1), UiSprite.Icon(UiIcons.Star)]);

    public required Node Root { get; init; }

    /// <summary>
    /// Handed out by AddContent along with Root, and kept for later calls about this content.
    /// </summary>
    public required int Id { get; init; }

    public required IReadOnlyList<(Node Node, DailyBonusAmountSettings Settings)> Cells { get; init; }

    public required Label Amount { get; init; }

    public required Image AmountIcon { get; init; }

    public required Button Double { get; init; }

    public static DailyBonusPopupView Build(PopupsScreen popups, LocalizationManager localization)
    {
        // Created before its node exists, because AddContent wants the animation while the root to
        // attach it to comes back from that same call. The clip is added further down, so "grant"
        // can't be played until Build has got that far.
        var grant = new LegacyAnimation();
        var (root, id) = popups.AddContent(PopupsScreen.HomeSpace, "DailyBonus", new AnimationData(grant, "grant"));
        root.AddComponent(grant);
        var title = UiFactory.Text(root, "Title", UiFactory.Top, new Vector2(0, -120), new Vector2(700, 120), string.Empty, 84f, Palette.CardText, outline: false);
        title.Node.AddComponent(new LocalizedLabel(localization, "DailyBonus/Title"));
        var subtitle = UiFactory.Text(root, "Subtitle", UiFactory.Top, new Vector2(0, -225), new Vector2(820, 80), string.Empty, 44f, Palette.Purple, outline: false);
        subtitle.Node.AddComponent(new LocalizedLabel(localization, "DailyBonus/Subtitle"));

        var cells = new List<(Node, DailyBonusAmountSettings)>();
        for (var i = 0; i < Days; i++)
        {
            // Four days on the first row, three on the second, centred.
            var row = i < 4 ? 0 : 1;
            var column = row == 0 ? i : i - 4;
            // Steps of 210 leave 20 units between cells 190 wide. The first row gives -315, -105,
            // 105 and 315, the second -210, 0 and 210, so both are centred on 0. Index 4 becomes
            // row 1, column 0, at X -210 and Y -710.
            var x = row == 0 ? -315f + (column * 210f) : -210f + (column * 210f);
            var y = -440f - (row * 270f);
            cells.Add(Cell(root, i, new Vector2(x, y)));
        }

        var amountPill = UiFactory.Panel(root, "Granted", UiFactory.Bottom, new Vector2(0, 360), new Vector2(520, 150), Palette.Dim, 75f, shadow: false).Node;
        var amountIcon = UiFactory.Icon(amountPill, "Coin", new Vector2(0, 0.5f), new Vector2(90, 0), 110f, UiIcons.Credit, Palette.Gold);
        var amount = UiFactory.Text(amountPill, "Amount", new Vector2(0, 0.5f), new Vector2(170, 0), new Vector2(320, 130), "0", 96f, Palette.Gold, alignment: TextAnchor.MiddleLeft);
        // The left pivot makes 170 the start of the number, so it grows to the right, away from
        // the coin, as digits are added.
        amount.RectTransform.Pivot = new Vector2(0, 0.5f);
        // The path "Granted" is the pill's node name under the root, and the clip name must equal
        // the one given to AddContent. Only the pill pops, from 0.6 to full size; the cells stay
        // still.
        grant.AddClip(new AnimationClip("grant").Add("Granted", AnimationProperty.Scale, AnimationCurve.FromTo(0.6f, 1f, 0.45f, Ease.OutBack)));

        var twice = UiFactory.Button(root, "Double", UiFactory.Bottom, new Vector2(0, 160), new Vector2(460, 160), Palette.Green, string.Empty, UiIcons.Play, 80f);
        twice.Node.Find("Label")!.AddComponent(new LocalizedLabel(localization, "DailyBonus/Double"));
        return new DailyBonusPopupView { Root = root, Id = id, Cells = cells, Amount = amount, AmountIcon = amountIcon, Double = twice };
    }

    private static (Node, DailyBonusAmountSettings) Cell(Node parent, int index, Vector2 position)
    {
        // The index counts from 0 while node names count from 1, so index 0 makes "Day1".
        var cell = UiFactory.Panel(parent, "Day" + (index + 1), UiFactory.Top, position, new Vector2(190, 240), Looks.futurColor, 36f, shadow: false);
        var node = cell.Node;
        // The day due now stands out with a ring.
        var ring = UiFactory.Stretch(node, "Ring", -8f).Node.AddComponent(new Image { Color = new Color(0, 0, 0, 0), OutlineColor = Palette.PlayBottom, OutlineWidth = 8f, CornerRadius = 44f, RaycastTarget = false });
        var day = UiFactory.Text(node, "Day", UiFactory.Top, new Vector2(0, -36), new Vector2(180, 56), string.Empty, 36f, Palette.CardText, outline: false);
        var icon = UiFactory.Icon(node, "Icon", UiFactory.Center, new Vector2(0, 4), 86f, UiIcons.Credit, Palette.Gold);
        var amount = UiFactory.Text(node, "Amount", UiFactory.Bottom, new Vector2(0, 38), new Vector2(180, 60), "0", 46f, Palette.CardText, outline: false);
        // A won day shows a check mark where its icon was.
        var won = UiFactory.Rect(node, "Won", UiFactory.Center, new Vector2(0, 4), new Vector2(90, 90)).Node;
        // A radius of 45 on a 90 by 90 node makes a full circle, slightly larger than the 86-unit
        // icon at the same spot.
        var wonCircle = won.AddComponent(new Image { Color = Palette.Green, CornerRadius = 45f, RaycastTarget = false });
        var wonMark = UiFactory.Icon(won, "Mark", UiFactory.Center, Vector2.Zero, 58f, UiIcons.Check, Color.White);
        wonMark.ShadowColor = null;
        // The ring, the check mark and the icon all exist in every cell; these lists are how the
        // settings reach them to tell won, due and coming days apart. The index passed on is still
        // the one counted from 0.
        var settings = new DailyBonusAmountSettings(amount, day, index, [cell], [wonCircle, wonMark], [ring], [], icon);
        return (node, settings);
    }
}
