using System.Buffers;
using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;

namespace Engine.Storage;

/// <summary>
/// Masks and signs values of the tamper-resistant store with keys derived from the install key.
/// The mask only keeps values out of plain sight (memory scanners, a text editor); the HMAC is
/// what detects a change. The signature covers the key name and the type tag too, so a value
/// cannot be copied under another key or read as another type.
/// </summary>
internal sealed class SecureValueCodec
{
    public const int InstallKeyLength = 32;

    private readonly byte[] _signKey;
    private readonly byte[] _maskKey;

    public SecureValueCodec(ReadOnlySpan<byte> installKey)
    {
        if (installKey.Length != InstallKeyLength)
        {
            throw new ArgumentException($"The install key must be {InstallKeyLength} bytes.", nameof(installKey));
        }

        _signKey = HKDF.DeriveKey(HashAlgorithmName.SHA256, installKey.ToArray(), 32, info: "whorlfire prefs sign"u8.ToArray());
        _maskKey = HKDF.DeriveKey(HashAlgorithmName.SHA256, installKey.ToArray(), 32, info: "whorlfire prefs mask"u8.ToArray());
    }

    /// <summary>
    /// The entry of <paramref name="payload"/> under <paramref name="key"/>: written into
    /// <paramref name="reuse"/> when it has the same type and length (a counter that moved, with
    /// nothing made), a new entry otherwise.
    /// </summary>
    public SecureEntry Seal(string key, string type, ReadOnlySpan<byte> payload, SecureEntry? reuse = null)
    {
        byte[]? rented = null;
        var data = payload.Length <= StackLimit ? stackalloc byte[StackLimit] : (rented = ArrayPool<byte>.Shared.Rent(payload.Length));
        data = data[..payload.Length];
        payload.CopyTo(data);
        ApplyMask(key, data);
        Span<byte> signature = stackalloc byte[HMACSHA256.HashSizeInBytes];
        Sign(key, type, data, signature);
        var entry = reuse is not null && reuse.TryOverwrite(type, data, signature) ? reuse : SecureEntry.Of(type, data, signature);
        if (rented is not null)
        {
            ArrayPool<byte>.Shared.Return(rented, clearArray: true);
        }

        return entry;
    }

    /// <summary>The plain bytes of <paramref name="entry"/>, or null when it fails its check.</summary>
    public byte[]? Open(string key, SecureEntry entry)
    {
        var into = new byte[MaxLength(entry.Data)];
        var length = Open(key, entry, into);
        return length < 0 ? null : into.AsSpan(0, length).ToArray();
    }

    /// <summary>
    /// Opens <paramref name="entry"/> into <paramref name="destination"/> without allocating: the
    /// length of its plain bytes, <see cref="Failed"/> when it fails its check, or
    /// <see cref="TooLong"/> when it may not fit (nothing is checked then).
    /// </summary>
    public int Open(string key, SecureEntry entry, Span<byte> destination)
    {
        if (MaxLength(entry.Data) > destination.Length)
        {
            return TooLong;
        }

        Span<byte> signature = stackalloc byte[HMACSHA256.HashSizeInBytes];
        Span<byte> expected = stackalloc byte[HMACSHA256.HashSizeInBytes];
        // A signature that does not decode, or decodes to more than a hash, fails like a wrong one.
        if (!Convert.TryFromBase64Chars(entry.Data, destination, out var length)
            || !Convert.TryFromBase64Chars(entry.Signature, signature, out var signatureLength))
        {
            return Failed;
        }

        var data = destination[..length];
        Sign(key, entry.Type, data, expected);
        if (!CryptographicOperations.FixedTimeEquals(signature[..signatureLength], expected))
        {
            return Failed;
        }

        ApplyMask(key, data);
        return length;
    }

    /// <summary>What <see cref="Open(string, SecureEntry, Span{byte})"/> gives for an entry that fails its check.</summary>
    public const int Failed = -1;

    /// <summary>What <see cref="Open(string, SecureEntry, Span{byte})"/> gives when the destination may be too small.</summary>
    public const int TooLong = -2;

    // Base64 gives at most three bytes for every four characters.
    private static int MaxLength(ReadOnlySpan<char> base64) => (base64.Length + 3) / 4 * 3;

    // The HMAC of the length-prefixed key and type, then the data: length prefixes keep any two
    // (key, type) pairs from hashing the same bytes. Small inputs stay on the stack.
    private void Sign(string key, string type, ReadOnlySpan<byte> data, Span<byte> hash)
    {
        var length = 8 + Encoding.UTF8.GetByteCount(key) + Encoding.UTF8.GetByteCount(type) + data.Length;
        byte[]? rented = null;
        var input = length <= StackLimit ? stackalloc byte[StackLimit] : (rented = ArrayPool<byte>.Shared.Rent(length));
        var at = AppendField(input, key);
        at += AppendField(input[at..], type);
        data.CopyTo(input[at..]);
        HMACSHA256.HashData(_signKey, input[..length], hash);
        if (rented is not null)
        {
            ArrayPool<byte>.Shared.Return(rented, clearArray: true);
        }
    }

    private const int StackLimit = 256;

    private static int AppendField(Span<byte> into, string text)
    {
        var count = Encoding.UTF8.GetBytes(text, into[4..]);
        BinaryPrimitives.WriteInt32LittleEndian(into, count);
        return 4 + count;
    }

    // XOR with an HMAC keystream of the key name: the same call masks and unmasks.
    private void ApplyMask(string key, Span<byte> data)
    {
        var keyLength = Encoding.UTF8.GetByteCount(key);
        byte[]? rented = null;
        var input = keyLength + 4 <= StackLimit ? stackalloc byte[StackLimit] : (rented = ArrayPool<byte>.Shared.Rent(keyLength + 4));
        input = input[..(keyLength + 4)];
        Encoding.UTF8.GetBytes(key, input);
        Span<byte> block = stackalloc byte[32];
        for (var offset = 0; offset < data.Length; offset += block.Length)
        {
            BinaryPrimitives.WriteInt32BigEndian(input[keyLength..], offset / block.Length);
            HMACSHA256.HashData(_maskKey, input, block);
            var count = Math.Min(block.Length, data.Length - offset);
            for (var i = 0; i < count; i++)
            {
                data[offset + i] ^= block[i];
            }
        }

        if (rented is not null)
        {
            ArrayPool<byte>.Shared.Return(rented);
        }
    }
}
