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

    public SecureEntry Seal(string key, string type, ReadOnlySpan<byte> payload)
    {
        var data = payload.ToArray();
        ApplyMask(key, data);
        var signature = Sign(key, type, data);
        return new SecureEntry(type, Convert.ToBase64String(data), Convert.ToBase64String(signature));
    }

    /// <summary>The plain bytes of <paramref name="entry"/>, or null when it fails its check.</summary>
    public byte[]? Open(string key, SecureEntry entry)
    {
        // An entry read from a file may lack a field; it fails like a wrong signature.
        if (entry.Type is null || entry.Data is null || entry.Signature is null)
        {
            return null;
        }

        byte[] data;
        byte[] signature;
        try
        {
            data = Convert.FromBase64String(entry.Data);
            signature = Convert.FromBase64String(entry.Signature);
        }
        catch (FormatException)
        {
            return null;
        }

        if (!CryptographicOperations.FixedTimeEquals(signature, Sign(key, entry.Type, data)))
        {
            return null;
        }

        ApplyMask(key, data);
        return data;
    }

    public static byte[] EncodeInt(int value)
    {
        var bytes = new byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(bytes, value);
        return bytes;
    }

    public static byte[] EncodeLong(long value)
    {
        var bytes = new byte[8];
        BinaryPrimitives.WriteInt64LittleEndian(bytes, value);
        return bytes;
    }

    private byte[] Sign(string key, string type, ReadOnlySpan<byte> data)
    {
        using var hmac = IncrementalHash.CreateHMAC(HashAlgorithmName.SHA256, _signKey);
        AppendField(hmac, key);
        AppendField(hmac, type);
        hmac.AppendData(data);
        return hmac.GetHashAndReset();
    }

    // Length-prefixed so that no two (key, type) pairs hash the same bytes.
    private static void AppendField(IncrementalHash hash, string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        Span<byte> length = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(length, bytes.Length);
        hash.AppendData(length);
        hash.AppendData(bytes);
    }

    // XOR with an HMAC keystream of the key name: the same call masks and unmasks.
    private void ApplyMask(string key, Span<byte> data)
    {
        var keyBytes = Encoding.UTF8.GetBytes(key);
        var input = new byte[keyBytes.Length + 4];
        keyBytes.CopyTo(input, 0);
        Span<byte> block = stackalloc byte[32];
        for (var offset = 0; offset < data.Length; offset += block.Length)
        {
            BinaryPrimitives.WriteInt32BigEndian(input.AsSpan(keyBytes.Length), offset / block.Length);
            HMACSHA256.HashData(_maskKey, input, block);
            var count = Math.Min(block.Length, data.Length - offset);
            for (var i = 0; i < count; i++)
            {
                data[offset + i] ^= block[i];
            }
        }
    }
}
