using System.Globalization;

namespace DailyBonus;

/// <summary>
/// Whether a bonus is due and which one: <see cref="lastWonBonus"/> is here the index of the bonus
/// now due. The default value means "not available".
/// </summary>
public readonly struct DailyBonusAvailableData(int[]? amounts, int lastWonBonus, bool available) : IEquatable<DailyBonusAvailableData>
{
    public int[]? amounts { get; } = amounts;

    public int lastWonBonus { get; } = lastWonBonus;

    public bool available { get; } = available;

    public int Amount => available && amounts is { } a && lastWonBonus >= 0 && lastWonBonus < a.Length ? a[lastWonBonus] : 0;

    // The cycle compares by identity: a new configuration is a new value even with the same numbers.
    public bool Equals(DailyBonusAvailableData other) =>
        ReferenceEquals(amounts, other.amounts) && lastWonBonus == other.lastWonBonus && available == other.available;

    public override bool Equals(object? obj) => obj is DailyBonusAvailableData other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(amounts is null ? 0 : System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(amounts), lastWonBonus, available);

    public static bool operator ==(DailyBonusAvailableData left, DailyBonusAvailableData right) => left.Equals(right);

    public static bool operator !=(DailyBonusAvailableData left, DailyBonusAvailableData right) => !left.Equals(right);

    public override string ToString() => available
        ? string.Format(CultureInfo.InvariantCulture, "LastWonBonus: {0}, Amount: {1}", lastWonBonus, Amount)
        : string.Format(CultureInfo.InvariantCulture, "Not Available, LastWonBonus: {0}", lastWonBonus);
}
