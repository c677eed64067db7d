using Engine.Logging;

namespace Engine.Storage;

/// <summary>
/// A file in the data folder that saves a start some work (rendered sounds, font atlases): it opens
/// with a magic number and a key naming what made it, so another build or input is made again; a
/// file that cannot be read is made again too; it is written beside and renamed into place, so a
/// crash mid-write leaves the old one. Losing it only costs the next start its time.
/// </summary>
public static class CacheFile
{
    /// <summary>
    /// What <paramref name="body"/> reads after the header, or null when the file is missing, holds
    /// another magic or key, or cannot be read (logged with <paramref name="whenLost"/>).
    /// </summary>
    public static T? Read<T>(string path, int magic, string key, string what, string whenLost, Func<BinaryReader, T?> body)
        where T : class
    {
        try
        {
            if (!File.Exists(path))
            {
                return null;
            }

            using var reader = new BinaryReader(File.OpenRead(path));
            return reader.ReadInt32() != magic || reader.ReadString() != key ? null : body(reader);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or FormatException)
        {
            Log.Warning($"The {what} {path} could not be read ({e.Message}); {whenLost}");
            return null;
        }
    }

    /// <summary>Writes the header and what <paramref name="body"/> writes; a failure is logged and leaves no temporary file.</summary>
    public static void Write(string path, int magic, string key, string what, Action<BinaryWriter> body)
    {
        var temporary = path + ".tmp";
        try
        {
            using (var writer = new BinaryWriter(File.Create(temporary)))
            {
                writer.Write(magic);
                writer.Write(key);
                body(writer);
            }

            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The {what} {path} could not be written: {e.Message}");
            try
            {
                File.Delete(temporary);
            }
            catch (IOException)
            {
            }
        }
    }
}
