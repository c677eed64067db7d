using System.Numerics;
using Engine.Ui;

namespace Orvane.InGameNotification;

/// <summary>One notice: its text (hidden when empty), an optional picture and its scale, and whether a check mark shows.</summary>
public readonly record struct InGameNotificationData(string Text, UiSprite? Picto, Vector3 PictoScale, bool ShowCheckedIcon);
