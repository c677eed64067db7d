using System.Globalization;
using System.Reactive.Linq;
using Engine.Scene;
using Engine.Ui;

namespace DailyBonus;

/// <summary>The due bonus's credits times a multiplier, as a number or followed by an inline sprite.</summary>
public sealed class DailyBonusCurrentAmountBehavior : Component
{
    private readonly Label _amount;
    private readonly int _spriteIndex;
    private readonly IDisposable _subscription;
    private int _multiplier = 1;
    private int _value;

    public DailyBonusCurrentAmountBehavior(IDailyBonusAvailable available, Label amount, int spriteIndex = -1, int multiplier = 1)
    {
        _amount = amount;
        _spriteIndex = spriteIndex;
        _multiplier = multiplier;
        // From the moment it is made: the popup it sits in is hidden until the bonus is granted.
        _subscription = available.Where(static a => a.available).Subscribe(a =>
        {
            _value = a.Amount;
            Refresh();
        });
    }

    public int Multiplier
    {
        get => _multiplier;
        set
        {
            _multiplier = value;
            Refresh();
        }
    }

    protected override void OnDestroy() => _subscription.Dispose();

    private void Refresh()
    {
        var shown = _value * _multiplier;
        _amount.Text = _spriteIndex < 0
            ? shown.ToString(CultureInfo.CurrentCulture)
            : string.Format(CultureInfo.CurrentCulture, "{0}<sprite={1}>", shown, _spriteIndex);
    }
}
