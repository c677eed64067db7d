/*
 * Builds the content of the rating popup inside the shared popup card and describes it to the
 * popup queue. Build asks PopupsScreen for a hidden content node and its id, fills that node with
 * texts, stars and two buttons, and returns the pieces other code needs. Popup then turns the
 * result into the PopupData used to request it, so Build has to come first. What the two answers
 * do is not decided here; the buttons are only exposed.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Localization;
using Engine.Scene;
using Engine.Tweening;
using Engine.Ui;
using Orvane.Common;
using Popups;

namespace Orvane.Scenes;

/// <summary>The rating request's content: a title, five stars, a line asking for a rating, and its two answers.</summary>
public sealed class RatingPopupView
{
    /// <summary>Queued behind the daily bonus when both wait for home.</summary>
    public const int Priority = 1;

    public required Node Root { get; init; }

    /// <summary>
    /// The index within HomeSpace that AddContent returned; it means nothing in another space.
    /// </summary>
    public required int Id { get; init; }

    public required Button Rate { get; init; }

    public required Button Later { get; init; }

    /// <summary>
    /// Names the same space that Build added the content to, since the id is only an index into
    /// that space.
    /// </summary>
    public static PopupData Popup(RatingPopupView view) => new("Rating", view.Id, PopupsScreen.HomeSpace, Priority, true);

    public static RatingPopupView Build(PopupsScreen popups, LocalizationManager localization)
    {
        // Created before its node exists, because AddContent needs the animation to play; it is
        // attached to the root once there is one.
        var stars = new LegacyAnimation();
        var (root, id) = popups.AddContent(PopupsScreen.HomeSpace, "Rating", new AnimationData(stars, "stars"));
        root.AddComponent(stars);
        var title = UiFactory.Text(root, "Title", UiFactory.Top, new Vector2(0, -170), new Vector2(700, 130), string.Empty, 72f, Palette.CardText, outline: false);
        title.Node.AddComponent(new LocalizedLabel(localization, "Rating/Title"));

        var row = UiFactory.Rect(root, "Stars", UiFactory.Center, new Vector2(0, 170), new Vector2(800, 160)).Node;
        for (var i = 0; i < 5; i++)
        {
            // Centres run from -300 to 300 in steps of 150, so stars 130 wide leave gaps of 20 and
            // the middle one sits at 0.
            UiFactory.Icon(row, "Star" + (i + 1), UiFactory.Center, new Vector2((i - 2) * 150f, 0), 130f, UiIcons.Star, Palette.Gold);
        }

        // The clip finds its target by the child name "Stars", so it must match the row above;
        // scaling the row makes all five stars pop together.
        stars.AddClip(new AnimationClip("stars").Add("Stars", AnimationProperty.Scale, AnimationCurve.FromTo(0.5f, 1f, 0.45f, Ease.OutBack)));
        var body = UiFactory.Text(root, "Body", UiFactory.Center, new Vector2(0, -60), new Vector2(780, 220), string.Empty, 48f, Palette.Purple, outline: false);
        body.Node.AddComponent(new LocalizedLabel(localization, "Rating/Body"));

        // The label is empty rather than null: null would make UiFactory.Button leave out the
        // "Label" child that the next line looks up. The localized label supplies the words.
        var rate = UiFactory.Button(root, "Rate", UiFactory.Bottom, new Vector2(0, 330), new Vector2(560, 170), Palette.Green, string.Empty, UiIcons.Star, 84f);
        rate.Node.Find("Label")!.AddComponent(new LocalizedLabel(localization, "Rating/Rate"));
        var later = UiFactory.Button(root, "Later", UiFactory.Bottom, new Vector2(0, 140), new Vector2(440, 130), Palette.Purple, string.Empty, null, 60f);
        later.Node.Find("Label")!.AddComponent(new LocalizedLabel(localization, "Rating/Later"));
        return new RatingPopupView { Root = root, Id = id, Rate = rate, Later = later };
    }
}
