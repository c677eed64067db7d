/*
 * Holds a long as a random key and the value XORed with it. Applying the key again restores the
 * value: 5 ^ 3 = 6, and 6 ^ 3 = 5.
 */
namespace Orvane.Common.User;

/// <summary>A long kept masked in memory.</summary>
public struct ObscuredLong
{
    private long _key;
    private long _masked;

    public ObscuredLong(long value)
    {
        // The lower bound of 1 keeps the key from being zero, which would leave the value
        // unmasked.
        _key = Random.Shared.NextInt64(1, long.MaxValue);
        _masked = value ^ _key;
    }

    public readonly long Value => _masked ^ _key;

    public static implicit operator ObscuredLong(long value) => new(value);

    public static implicit operator long(ObscuredLong value) => value.Value;
}
