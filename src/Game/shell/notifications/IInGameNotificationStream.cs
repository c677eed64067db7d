using System.Numerics;
using Engine.Ui;

namespace Orvane.InGameNotification;

/// <summary>Where any feature asks for a notice at the top of the screen; requests are shown one at a time, in order.</summary>
public interface IInGameNotificationStream : IObservable<InGameNotificationData>
{
    void ShowNotification(string text, UiSprite? picto, bool showCheckedIcon);

    void ShowNotification(string text, UiSprite? picto, bool showCheckedIcon, Vector3 pictoScale);

    void ShowNotification(InGameNotificationData data);
}
