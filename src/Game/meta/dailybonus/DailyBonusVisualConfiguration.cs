using Engine.Rendering;
using Engine.Ui;

namespace DailyBonus;

/// <summary>The looks of the cycle: colours of past, current and future bonuses, and one icon per position.</summary>
public sealed record DailyBonusVisualConfiguration(Color currentColor, Color pastColor, Color futurColor, IReadOnlyList<UiSprite> icons);
