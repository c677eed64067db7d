namespace Orvane.Common.User;

/// <summary>An int kept masked in memory, so a memory scanner does not find the balance by its value.</summary>
public struct ObscuredInt
{
    private int _key;
    private int _masked;

    public ObscuredInt(int value)
    {
        _key = Random.Shared.Next(1, int.MaxValue);
        _masked = value ^ _key;
    }

    public readonly int Value => _masked ^ _key;

    public static implicit operator ObscuredInt(int value) => new(value);

    public static implicit operator int(ObscuredInt value) => value.Value;

    public override readonly string ToString() => Value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
