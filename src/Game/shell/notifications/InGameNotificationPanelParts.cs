using Engine.Ui;

namespace Orvane.InGameNotification;

/// <summary>The pieces of the notice panel: its canvas, the sliding root, the picture (with its default), the text.</summary>
public sealed record InGameNotificationPanelParts(Canvas Canvas, RectTransform Root, Image Picture, Label Text, UiSprite? DefaultPicto);
