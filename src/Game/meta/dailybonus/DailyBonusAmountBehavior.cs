using System.Globalization;
using System.Reactive.Linq;
using Engine.Localization;
using Engine.Scene;
using Engine.Ui;

namespace DailyBonus;

/// <summary>
/// One position of the cycle: its number, its amount, and whether it is won already, due now or
/// still to come. It listens from the moment it is made, so it knows the due bonus even while
/// its popup is hidden.
/// </summary>
public sealed class DailyBonusAmountBehavior : Component
{
    private readonly IDisposable _subscription;

    public DailyBonusAmountBehavior(IDailyBonusAvailable available, DailyBonusVisualConfiguration visual, LocalizationManager localization, DailyBonusAmountSettings settings)
    {
        if (settings._bonusIndex >= 0 && settings._bonusIndex < visual.icons.Count)
        {
            settings._icon.Sprite = visual.icons[settings._bonusIndex];
        }

        _subscription = available.Where(static a => a.available).Subscribe(value => Show(value, visual, localization, settings));
    }

    protected override void OnDestroy() => _subscription.Dispose();

    private void Show(DailyBonusAvailableData value, DailyBonusVisualConfiguration visual, LocalizationManager localization, DailyBonusAmountSettings s)
    {
        var amounts = value.amounts ?? [];
        var shown = s._bonusIndex < amounts.Length;
        Node?.SetActive(shown);
        if (!shown)
        {
            return;
        }

        s._index.Text = localization.Format("DailyBonus/Day", s._bonusIndex + 1);
        s._amount.Text = amounts[s._bonusIndex].ToString(CultureInfo.CurrentCulture);
        var d = value.lastWonBonus;
        var color = s._bonusIndex < d ? visual.pastColor : s._bonusIndex > d ? visual.futurColor : visual.currentColor;
        foreach (var graphic in s._colorGraphics)
        {
            graphic.Color = color;
        }

        foreach (var graphic in s._pastGraphics)
        {
            graphic.Enabled = s._bonusIndex < d;
        }

        foreach (var graphic in s._currentGraphics)
        {
            graphic.Enabled = s._bonusIndex == d;
        }

        foreach (var graphic in s._futurGraphics)
        {
            graphic.Enabled = s._bonusIndex > d;
        }

        s._icon.Enabled = s._bonusIndex >= d;
    }
}
