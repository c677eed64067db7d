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
        var bytes = StoreFile.ReadOrSetAside(path, "Secure preference key file", clock);
        if (bytes is not null)
        {
            if (TryParse(bytes, out var key))
            {
                return key;
            }

            StoreFile.SetAside(path, "Secure preference key file", "not a key; a new key is made, so values saved under the old one read as absent until it is put back", clock);
        }
        else if (storedValues > 0)
        {
            Log.Warning($"Secure preference key file {path} is missing. A new key is made, so the {storedValues} stored values read as absent.");
        }

        var created = RandomNumberGenerator.GetBytes(SecureValueCodec.InstallKeyLength);
        try
        {
            StoreFile.WriteAtomically(path, Encoding.ASCII.GetBytes(Convert.ToBase64String(created) + "\n"), UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The values of this run cannot reach the disk either; the game still plays.
            Log.Error($"Secure preference key file {path} cannot be written ({e.Message}); values saved in this run will not be readable after it.");
        }

        return created;
    }

    private static bool TryParse(byte[] bytes, out byte[] key)
    {
        key = new byte[SecureValueCodec.InstallKeyLength];
        var text = Encoding.ASCII.GetString(bytes).Trim();
        return Convert.TryFromBase64String(text, key, out var written) && written == key.Length;
    }
}
