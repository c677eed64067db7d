using System.Numerics;
using System.Security.Cryptography;

namespace Orvane.Common.User;

/// <summary>
/// An integer kept masked in memory, so a memory scanner does not find the balance by its value.
/// Stores read and write the plain value, so the stored format is the integer's own.
/// </summary>
public struct Obscured<T>
    where T : struct, IBinaryInteger<T>
{
    private T _key;
    private T _masked;

    public Obscured(T value)
    {
        _key = NewKey();
        _masked = value ^ _key;
    }

    public readonly T Value => _masked ^ _key;

    public static implicit operator Obscured<T>(T value) => new(value);

    public static implicit operator T(Obscured<T> value) => value.Value;

    public override readonly string ToString() => Value.ToString(null, System.Globalization.CultureInfo.InvariantCulture);

    // A fresh mask per value; it needs no seed, since nothing replays it.
    private static T NewKey()
    {
        Span<byte> bytes = stackalloc byte[T.Zero.GetByteCount()];
        T key;
        do
        {
            RandomNumberGenerator.Fill(bytes);
            key = T.ReadLittleEndian(bytes, isUnsigned: false);
        }
        while (key == T.Zero);

        return key;
    }
}
