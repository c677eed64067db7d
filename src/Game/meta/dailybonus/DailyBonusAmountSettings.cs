using Engine.Ui;

namespace DailyBonus;

/// <summary>What one cycle position is drawn with.</summary>
public sealed record DailyBonusAmountSettings(
    Label _amount,
    Label _index,
    int _bonusIndex,
    IReadOnlyList<Graphic> _colorGraphics,
    IReadOnlyList<Graphic> _pastGraphics,
    IReadOnlyList<Graphic> _currentGraphics,
    IReadOnlyList<Graphic> _futurGraphics,
    Image _icon);
