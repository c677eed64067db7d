namespace Engine.Storage;

/// <summary>
/// One value of the tamper-resistant store as it is held in memory and on disk: its type tag,
/// its masked bytes and its signature, both in Base64. Nothing here is the plain value. Two
/// entries are equal when all three are.
/// </summary>
internal sealed class SecureEntry : IEquatable<SecureEntry>
{
    private readonly char[] _data;
    private readonly char[] _signature;

    public SecureEntry(string type, string data, string signature)
        : this(type, data.ToCharArray(), signature.ToCharArray())
    {
    }

    private SecureEntry(string type, char[] data, char[] signature)
    {
        Type = type;
        _data = data;
        _signature = signature;
    }

    public string Type { get; }

    public ReadOnlySpan<char> Data => _data;

    public ReadOnlySpan<char> Signature => _signature;

    /// <summary>An entry of masked <paramref name="data"/> and its <paramref name="signature"/>.</summary>
    public static SecureEntry Of(string type, ReadOnlySpan<byte> data, ReadOnlySpan<byte> signature)
    {
        var entry = new SecureEntry(type, new char[Base64Length(data.Length)], new char[Base64Length(signature.Length)]);
        entry.Write(data, signature);
        return entry;
    }

    /// <summary>
    /// Takes new bytes in place when their type and lengths are this entry's, as a counter's are
    /// each time it moves: false, with nothing changed, otherwise.
    /// </summary>
    public bool TryOverwrite(string type, ReadOnlySpan<byte> data, ReadOnlySpan<byte> signature)
    {
        if (type != Type || Base64Length(data.Length) != _data.Length || Base64Length(signature.Length) != _signature.Length)
        {
            return false;
        }

        Write(data, signature);
        return true;
    }

    public bool Equals(SecureEntry? other) =>
        other is not null && Type == other.Type && Data.SequenceEqual(other.Data) && Signature.SequenceEqual(other.Signature);

    public override bool Equals(object? obj) => Equals(obj as SecureEntry);

    public override int GetHashCode() => HashCode.Combine(Type, string.GetHashCode(Data), string.GetHashCode(Signature));

    private static int Base64Length(int bytes) => (bytes + 2) / 3 * 4;

    private void Write(ReadOnlySpan<byte> data, ReadOnlySpan<byte> signature)
    {
        Convert.TryToBase64Chars(data, _data, out _);
        Convert.TryToBase64Chars(signature, _signature, out _);
    }
}
