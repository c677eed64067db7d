using Engine.Logging;
using Engine.Rendering;
using Engine.Scene;
using Engine.Ui;
using Orvane.Common.User;

namespace Orvane.Common.UI;

/// <summary>
/// Makes the links of its text clickable: a click opens the link under the pointer, or the first
/// link with <see cref="alwaysTargetFirstLink"/>. Only https addresses are opened, through the
/// same opener as the settings' outward actions.
/// </summary>
public sealed class OpenHyperlinks(IUrlOpener opener) : Component, IPointerClickHandler
{
    private Label? _text;

    /// <summary>The camera of a world-space canvas; screen-space canvases need none.</summary>
    public Camera? camera { get; set; }

    public bool alwaysTargetFirstLink { get; set; }

    /// <summary>The link a click at <paramref name="position"/> (canvas units) would open, if any.</summary>
    public string? LinkAt(System.Numerics.Vector2 position)
    {
        if (_text is null)
        {
            return null;
        }

        var links = TextMarkup.Links(_text.Text);
        if (links.Count == 0)
        {
            return null;
        }

        if (alwaysTargetFirstLink)
        {
            return links[0];
        }

        foreach (var area in _text.LinkAreas)
        {
            if (area.Area.Contains(position) && links.Contains(area.Link))
            {
                return area.Link;
            }
        }

        return null;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (LinkAt(eventData.Position) is not { } link)
        {
            return;
        }

        if (!Uri.TryCreate(link, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps)
        {
            Log.Warning($"Refused to open the link '{link}': only https addresses are opened");
            return;
        }

        opener.Open(uri.AbsoluteUri);
    }

    protected override void Awake()
    {
        _text = Node.GetComponent<Label>();
        if (_text is not null)
        {
            // Texts ignore the pointer unless they hold links to press.
            _text.RaycastTarget = true;
        }
    }
}
