/*
 * Builds the key and pad binding screen as a hidden canvas and returns its live parts. Build sizes
 * the card from the number of actions, adds one row for each in the given order, and makes both
 * buttons of a row through Cell. It attaches no click handlers and writes no binding names: the
 * caller wires the buttons in Rows, Reset and Close, fills the key and pad labels and Message, and
 * activates Root to show the screen.
 */
using System.Numerics;
using Engine.Localization;
using Engine.Rendering;
using Engine.Scene;
using Engine.Ui;

namespace Orvane.Scenes;

/// <summary>
/// The Controls screen over the settings: one row per action with its key and its pad button,
/// each a button that waits for the new one; a line for what happened; reset and close.
/// </summary>
public sealed class ControlsScreen
{
    public const int Order = 250;

    /// <summary>
    /// Distance between the tops of neighbouring rows; a row is 130 high, so 20 units stay free
    /// between them.
    /// </summary>
    private const float RowStep = 150f;

    public required Node Root { get; init; }

    /// <summary>
    /// In the same order as the actions passed to Build, so Rows[i] belongs to actions[i].
    /// </summary>
    public required IReadOnlyList<ControlsRow> Rows { get; init; }

    public required Label Message { get; init; }

    public required Button Reset { get; init; }

    public required Button Close { get; init; }

    /// <summary>
    /// Action names the row's node and is kept in ControlsRow; Term is the localization key for the
    /// visible name.
    /// </summary>
    public static ControlsScreen Build(Node parent, LocalizationManager localization, IReadOnlyList<(string Action, string Term)> actions)
    {
        var (root, _, _) = UiFactory.Canvas(parent, "Controls", Order);
        var veil = UiFactory.Stretch(root, "Veil").Node;
        veil.AddComponent(new Image { Color = new Color(16, 10, 40, 210), FillWindow = true });
        // The fixed 560 holds the header and footer, and the rest grows with the rows. Four
        // actions give 1160: the last row sits at -760 and the message 945 below the top edge, and
        // that 185 between them is the same for any number of rows from one up.
        var height = 560f + (actions.Count * RowStep);
        var card = UiFactory.Panel(root, "Card", UiFactory.Center, Vector2.Zero, new Vector2(980, height), Palette.Card, 64f).Node;
        UiFactory.LocalizedText(card, "Title", UiFactory.Top, new Vector2(0, -100), new Vector2(700, 120), localization, "Controls/Title", 88f, Palette.CardText, outline: false);
        var close = UiFactory.Button(card, "Close", new Vector2(1, 1), new Vector2(-90, -90), new Vector2(120, 120), Palette.Pink, icon: UiIcons.Close);
        // The X offsets and widths of both headers (80 and 250, 330 and 210) repeat those passed
        // to Cell below, so a column moves only if both places change.
        UiFactory.LocalizedText(card, "KeyHeader", UiFactory.Top, new Vector2(80, -215), new Vector2(250, 70), localization, "Controls/Key", 44f, Palette.CardText, outline: false);
        UiFactory.LocalizedText(card, "PadHeader", UiFactory.Top, new Vector2(330, -215), new Vector2(210, 70), localization, "Controls/Pad", 44f, Palette.CardText, outline: false);
        var rows = new List<ControlsRow>();
        for (var i = 0; i < actions.Count; i++)
        {
            var y = -310f - (i * RowStep);
            var row = UiFactory.Panel(card, actions[i].Action, UiFactory.Top, new Vector2(0, y), new Vector2(900, 130), new Color(240, 236, 255), 44f, shadow: false).Node;
            var name = UiFactory.LocalizedText(row, "Name", new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(340, 100), localization, actions[i].Term, 48f, Palette.CardText, outline: false, alignment: TextAnchor.MiddleLeft);
            name.RectTransform.Pivot = new Vector2(0, 0.5f);
            name.WordWrap = false;
            // The name stays on one line, so a long translation has to shrink, down to size 24 at
            // the least.
            name.MinFontSize = 24f;
            var key = Cell(row, "Key", new Vector2(80, 0), 250f);
            var pad = Cell(row, "Pad", new Vector2(330, 0), 210f);
            rows.Add(new ControlsRow(actions[i].Action, key.Button, key.Label, pad.Button, pad.Label));
        }

        // Starts blank and has no LocalizedLabel, so text set by the caller is not tied to a fixed
        // term.
        var message = UiFactory.Text(card, "Message", UiFactory.Bottom, new Vector2(0, 215), new Vector2(880, 110), string.Empty, 44f, Palette.CardText, outline: false);
        var reset = UiFactory.Button(card, "Reset", UiFactory.Bottom, new Vector2(0, 95), new Vector2(620, 120), Palette.Purple, string.Empty, UiIcons.Back, 50f);
        reset.Node.Find("Label")!.AddComponent(new LocalizedLabel(localization, "Controls/Reset"));
        var fit = reset.Node.Find("Label")!.GetComponent<Label>()!;
        fit.WordWrap = false;
        fit.MinFontSize = 24f;
        // Switched off once everything is built, so creating the screen does not show it.
        root.SetActive(false);
        return new ControlsScreen { Root = root, Rows = rows, Message = message, Reset = reset, Close = close };
    }

    private static (Button Button, Label Label) Cell(Node row, string name, Vector2 position, float width)
    {
        // The button creates its own "Label" child, which is fetched by name below and restyled
        // for the white background: card text colour, no outline, no shadow.
        var button = UiFactory.Button(row, name, UiFactory.Center, position, new Vector2(width, 100), Color.White, string.Empty, fontSize: 44f);
        var label = button.Node.Find("Label")!.GetComponent<Label>()!;
        label.Color = Palette.CardText;
        label.OutlineColor = null;
        label.ShadowColor = null;
        label.WordWrap = false;
        label.MinFontSize = 20f;
        return (button, label);
    }
}

/// <summary>One action's row: its key button and pad button with their labels.</summary>
public sealed record ControlsRow(string Action, Button Key, Label KeyLabel, Button Pad, Label PadLabel);
