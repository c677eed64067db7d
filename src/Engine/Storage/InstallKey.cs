using System.Security.Cryptography;
using System.Text;
using Engine.Logging;

namespace Engine.Storage;

/// <summary>
/// The per-install random key of the tamper-resistant store, made on first run and kept in its
/// own file, readable by the user only. Its contents are never logged.
/// </summary>
internal static class InstallKey
{
    public static byte[] LoadOrCreate(string path, int storedValues, TimeProvider clock)
    {
        var bytes = StoreFile.ReadIfPresent(path);
        if (bytes is not null)
        {
            if (TryParse(bytes, out var key))
            {
                return key;
            }

            var aside = StoreFile.MoveAside(path, clock.GetUtcNow());
            Log.Error($"Secure preference key file {path} could not be read; moved it to {aside}. A new key is made, so values saved under the old one read as absent.");
        }
        else if (storedValues > 0)
        {
            Log.Warning($"Secure preference key file {path} is missing. A new key is made, so the {storedValues} stored values read as absent.");
        }

        var created = RandomNumberGenerator.GetBytes(SecureValueCodec.InstallKeyLength);
        StoreFile.WriteAtomically(path, Encoding.ASCII.GetBytes(Convert.ToBase64String(created) + "\n"), UnixFileMode.UserRead | UnixFileMode.UserWrite);
        return created;
    }

    private static bool TryParse(byte[] bytes, out byte[] key)
    {
        key = new byte[SecureValueCodec.InstallKeyLength];
        var text = Encoding.ASCII.GetString(bytes).Trim();
        return Convert.TryFromBase64String(text, key, out var written) && written == key.Length;
    }
}
