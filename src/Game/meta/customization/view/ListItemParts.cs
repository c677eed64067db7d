using Engine.Ui;

namespace Customization;

/// <summary>The pieces of one list entry.</summary>
public sealed record ListItemParts(
    Button Button,
    RawImage Thumbnail,
    Image SelectionOverlay,
    Image Tooltip,
    CanvasGroup UnlockedGroup,
    CanvasGroup LockedGroup,
    Image LockedIcon,
    Label LockedText);
