using System.Globalization;

namespace Engine.Storage;

/// <summary>
/// The file side of the stores: crash-safe replacement of a whole file, and moving an
/// unreadable file aside so nothing the player had is ever deleted.
/// </summary>
internal static class StoreFile
{
    /// <summary>
    /// Writes <paramref name="contents"/> to a temp file beside <paramref name="path"/>, flushes
    /// it to the disk and renames it over <paramref name="path"/>. A crash at any point leaves
    /// either the old file or the new one, never a mix.
    /// </summary>
    public static void WriteAtomically(string path, ReadOnlySpan<byte> contents, UnixFileMode? mode = null)
    {
        var temp = path + ".tmp";
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 1, FileOptions.None))
        {
            if (mode is { } unixMode && !OperatingSystem.IsWindows())
            {
                File.SetUnixFileMode(stream.SafeFileHandle, unixMode);
            }

            stream.Write(contents);
            stream.Flush(flushToDisk: true);
        }

        File.Move(temp, path, overwrite: true);
    }

    /// <summary>The file's bytes, or null when there is no file.</summary>
    public static byte[]? ReadIfPresent(string path)
    {
        try
        {
            return File.ReadAllBytes(path);
        }
        catch (FileNotFoundException)
        {
            return null;
        }
        catch (DirectoryNotFoundException)
        {
            return null;
        }
    }

    /// <summary>
    /// Renames <paramref name="path"/> to "name.corrupt-UTC timestamp" in the same folder and
    /// returns the new path.
    /// </summary>
    public static string MoveAside(string path, DateTimeOffset utcNow)
    {
        var stamp = utcNow.UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = path + ".corrupt-" + stamp;
        for (var n = 2; File.Exists(aside); n++)
        {
            aside = path + ".corrupt-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        }

        File.Move(path, aside);
        return aside;
    }
}
