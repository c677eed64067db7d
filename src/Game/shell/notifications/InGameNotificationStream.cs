/*
 * Funnels the overloads into one: the shortest fills in a picture scale of one, the next packs its
 * arguments into the data record, and the last passes that record to the inherited OnNext.
 */
using System.Numerics;
using Engine.Ui;
using Orvane.Common.Rx;

namespace Orvane.InGameNotification;

public sealed class InGameNotificationStream : SubjectStream<InGameNotificationData>, IInGameNotificationStream
{
    public void ShowNotification(string text, UiSprite? picto, bool showCheckedIcon) =>
        ShowNotification(text, picto, showCheckedIcon, Vector3.One);

    public void ShowNotification(string text, UiSprite? picto, bool showCheckedIcon, Vector3 pictoScale) =>
        ShowNotification(new InGameNotificationData(text, picto, pictoScale, showCheckedIcon));

    public void ShowNotification(InGameNotificationData data) => OnNext(data);
}
