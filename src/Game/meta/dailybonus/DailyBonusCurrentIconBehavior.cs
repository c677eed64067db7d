/*
 * Sets an image to the sprite of the due position whenever an available value arrives, from
 * construction until OnDestroy ends the subscription.
 */
using System.Reactive.Linq;
using Engine.Scene;
using Engine.Ui;

namespace DailyBonus;

/// <summary>The icon of the due bonus's position.</summary>
public sealed class DailyBonusCurrentIconBehavior : Component
{
    private readonly IDisposable _subscription;

    public DailyBonusCurrentIconBehavior(IDailyBonusAvailable available, DailyBonusVisualConfiguration visual, Image icon) =>
        _subscription = available.Where(static a => a.available).Subscribe(a =>
        {
            // An index without an icon, say 5 with 5 icons, leaves the previous sprite.
            if (a.lastWonBonus >= 0 && a.lastWonBonus < visual.icons.Count)
            {
                icon.Sprite = visual.icons[a.lastWonBonus];
            }
        });

    protected override void OnDestroy() => _subscription.Dispose();
}
