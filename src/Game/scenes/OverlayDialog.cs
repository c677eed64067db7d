using System.Numerics;
using Engine.Localization;
using Engine.Rendering;
using Engine.Scene;
using Engine.Tweening;
using Engine.Ui;
using Orvane.ViewManager;

namespace Orvane.Scenes;

/// <summary>
/// A small card over a dimmed screen, with a title and two buttons: the pause screen, the question
/// before quitting. The back key closes it as its first button would.
/// </summary>
public sealed class OverlayDialog : IBackLayer
{
    private OverlayDialog(Node root, Node card, Label title, Button primary, Button secondary, int order)
    {
        Root = root;
        Card = card;
        Title = title;
        Primary = primary;
        Secondary = secondary;
        Order = order;
    }

    public Node Root { get; }

    public Node Card { get; }

    public Label Title { get; }

    /// <summary>The safe choice (resume, stay); also what the back key does.</summary>
    public Button Primary { get; }

    public Button Secondary { get; }

    public int Order { get; }

    public bool IsOpen => Root.ActiveSelf;

    public bool CanClose => IsOpen;

    public static OverlayDialog Build(Node parent, string name, int order, LocalizationManager localization, string titleTerm, DialogChoice primary, DialogChoice secondary)
    {
        var (root, _, _) = UiFactory.Canvas(parent, name, order);
        var veil = UiFactory.Stretch(root, "Veil").Node;
        // The veil takes every tap, so nothing under the dialog reacts while it is open.
        veil.AddComponent(new Image { Color = new Color(16, 10, 40, 200), FillWindow = true });
        var card = UiFactory.Panel(root, "Card", UiFactory.Center, new Vector2(0, 40), new Vector2(820, 720), Palette.Card, 64f).Node;
        var title = UiFactory.Text(card, "Title", UiFactory.Top, new Vector2(0, -130), new Vector2(740, 150), string.Empty, 96f, Palette.CardText, outline: false);
        title.Node.AddComponent(new LocalizedLabel(localization, titleTerm));
        var first = Choice(card, "Primary", new Vector2(0, 20), primary, localization);
        var second = Choice(card, "Secondary", new Vector2(0, -190), secondary, localization);
        root.SetActive(false);
        return new OverlayDialog(root, card, title, first, second, order);
    }

    /// <summary>Set by whoever owns the dialog: what closing it by the back key means.</summary>
    public Action? OnBack { get; set; }

    public void Open()
    {
        Root.SetActive(true);
        var rect = Card.GetComponent<RectTransform>()!;
        Card.KillTweens();
        Card.TweenFloat(0.8f, 1f, 0.25f, s => rect.Node.Transform.LocalScale = new Vector3(s, s, 1f), Ease.OutBack);
    }

    public void Hide() => Root.SetActive(false);

    public void Close()
    {
        if (OnBack is { } back)
        {
            back();
        }
        else
        {
            Hide();
        }
    }

    private static Button Choice(Node card, string name, Vector2 position, DialogChoice choice, LocalizationManager localization)
    {
        var button = UiFactory.Button(card, name, UiFactory.Center, position, new Vector2(620, 170), choice.Color, string.Empty, choice.Icon, 72f, choice.Bottom);
        button.Node.Find("Label")!.AddComponent(new LocalizedLabel(localization, choice.Term));
        return button;
    }
}

/// <summary>One button of an <see cref="OverlayDialog"/>: its text's term, icon and colours.</summary>
public sealed record DialogChoice(string Term, string? Icon, Color Color, Color? Bottom = null);
