using System.Numerics;
using Engine.Localization;
using Engine.Rendering;
using Engine.Scene;
using Engine.Ui;
using Orvane.Common.UI;

namespace Orvane.Scenes;

/// <summary>
/// The settings of a desktop game, below the languages: music and effects volumes, what losing
/// the window's focus does, the window's shape, and the way to the Controls screen. The card
/// grows to hold them and scrolls (drag, wheel, or the focus moving down), its buttons at the
/// bottom staying at the bottom, clear of the banner when scrolled to the end.
/// </summary>
public sealed class SettingsDesktopRows
{
    private const float Step = 150f;
    private const float RowHeight = 130f;
    private const float Gap = 30f;

    public required Slider Music { get; init; }

    public required Label MusicValue { get; init; }

    public required Slider Effects { get; init; }

    public required Label EffectsValue { get; init; }

    public required ImprovedToggle PauseOnFocusLoss { get; init; }

    public required ImprovedToggle MuteOnFocusLoss { get; init; }

    public required ImprovedToggle KeepPortrait { get; init; }

    public required Button Controls { get; init; }

    public required ScrollRect Scroll { get; init; }

    public static SettingsDesktopRows Build(Node content, Node card, LocalizationManager localization)
    {
        // Below whatever the card already holds at its top, above what it holds at its bottom,
        // so settings added by others before these keep their places.
        var top = 0f;
        var bottom = 0f;
        foreach (var child in card.Children)
        {
            if (child.GetComponent<RectTransform>() is not { } r)
            {
                continue;
            }

            if (r.AnchorMin.Y == 1f && r.AnchorMax.Y == 1f)
            {
                top = MathF.Min(top, r.AnchoredPosition.Y - (r.SizeDelta.Y * r.Pivot.Y));
            }
            else if (r.AnchorMin.Y == 0f && r.AnchorMax.Y == 0f)
            {
                bottom = MathF.Max(bottom, r.AnchoredPosition.Y + (r.SizeDelta.Y * (1f - r.Pivot.Y)));
            }
        }

        var firstRow = top - Gap - (RowHeight / 2f);
        var controlsBottom = firstRow - (5 * Step) - 10f - 63f;
        var cardRect = card.GetComponent<RectTransform>()!;
        var height = MathF.Max(cardRect.SizeDelta.Y, -controlsBottom + Gap + bottom + 20f);
        cardRect.Place(UiFactory.Top, new Vector2(0, -110), new Vector2(cardRect.SizeDelta.X, height), new Vector2(0.5f, 1f));
        var scroll = content.AddComponent(new ScrollRect { Content = cardRect, Padding = new Vector2(110, 170) });

        var (music, musicValue) = VolumeRow(card, "Music", firstRow, UiIcons.SoundOn, "Settings/Music", localization);
        var (effects, effectsValue) = VolumeRow(card, "Effects", firstRow - Step, UiIcons.Star, "Settings/Effects", localization);
        var pause = GameScreens.Row(card, "PauseOnFocusLoss", firstRow - (2 * Step), UiIcons.Play, "Settings/PauseOnFocusLoss", localization);
        var mute = GameScreens.Row(card, "MuteOnFocusLoss", firstRow - (3 * Step), UiIcons.SoundOff, "Settings/MuteOnFocusLoss", localization);
        var portrait = GameScreens.Row(card, "KeepPortrait", firstRow - (4 * Step), UiIcons.Games, "Settings/KeepPortrait", localization);
        var controls = UiFactory.Button(card, "Controls", UiFactory.Top, new Vector2(0, firstRow - (5 * Step) - 10f), new Vector2(860, 125), Palette.Blue, string.Empty, UiIcons.Games, 52f);
        controls.Node.Find("Label")!.AddComponent(new LocalizedLabel(localization, "Settings/Controls"));
        return new SettingsDesktopRows
        {
            Music = music,
            MusicValue = musicValue,
            Effects = effects,
            EffectsValue = effectsValue,
            PauseOnFocusLoss = pause,
            MuteOnFocusLoss = mute,
            KeepPortrait = portrait,
            Controls = controls,
            Scroll = scroll,
        };
    }

    /// <summary>Shows a volume as a percentage, in the language's own way of writing one.</summary>
    public static void ShowValue(Label label, LocalizationManager localization, float value) =>
        label.Text = localization.Format("Settings/Percent", ((int)MathF.Round(value)).ToString(System.Globalization.CultureInfo.InvariantCulture));

    // A row with its name, a 0-100 slider and the value beside it.
    private static (Slider Slider, Label Value) VolumeRow(Node card, string name, float y, string icon, string term, LocalizationManager localization)
    {
        var row = UiFactory.Panel(card, name, UiFactory.Top, new Vector2(0, y), new Vector2(860, RowHeight), new Color(240, 236, 255), 44f, shadow: false).Node;
        UiFactory.Icon(row, "Icon", new Vector2(0, 0.5f), new Vector2(70, 0), 72f, icon, Palette.Purple);
        var label = UiFactory.LocalizedText(row, "Label", new Vector2(0, 0.5f), new Vector2(130, 0), new Vector2(250, 100), localization, term, 48f, Palette.CardText, outline: false, alignment: TextAnchor.MiddleLeft);
        label.RectTransform.Pivot = new Vector2(0, 0.5f);
        label.WordWrap = false;
        label.MinFontSize = 24f;
        var track = UiFactory.Rect(row, "Slider", new Vector2(0, 0.5f), new Vector2(395, 0), new Vector2(290, 44), new Vector2(0, 0.5f)).Node;
        var trackImage = track.AddComponent(new Image { Color = Palette.Off, CornerRadius = 22f });
        var fill = UiFactory.Stretch(track, "Fill").Node;
        var fillRect = fill.GetComponent<RectTransform>()!;
        fill.AddComponent(new Image { Color = Palette.Green, CornerRadius = 22f, RaycastTarget = false });
        var handleArea = UiFactory.Stretch(track, "HandleArea").Node;
        var handle = handleArea.AddChild("Handle").AddComponent(new RectTransform()).Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(70, 70));
        handle.Node.AddComponent(new Image { Color = Color.White, CornerRadius = 35f, RaycastTarget = false, ShadowColor = Palette.Shadow, ShadowOffset = new Vector2(0, -4) });
        var slider = track.AddComponent(new Slider { MinValue = 0, MaxValue = 100, WholeNumbers = true, FillRect = fillRect, HandleRect = handle, TargetGraphic = trackImage });
        // Let go, the handle glides to the nearest 5 %.
        track.AddComponent(new ImprovedSlider(slider) { snappingPercentage = 0.05f, snapTime = 0.12f });
        var value = UiFactory.Text(row, "Value", new Vector2(1, 0.5f), new Vector2(-62, 0), new Vector2(116, 90), string.Empty, 44f, Palette.CardText, outline: false);
        return (slider, value);
    }
}
