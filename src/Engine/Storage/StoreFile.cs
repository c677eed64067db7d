using System.Globalization;
using System.Security.Cryptography;
using Engine.Logging;

namespace Engine.Storage;

/// <summary>
/// The file side of the stores: crash-safe replacement of a whole file, and moving an
/// unreadable file aside so nothing the player had is ever deleted.
/// </summary>
public static class StoreFile
{
    private const string TempSuffix = ".tmp";

    /// <summary>
    /// Writes <paramref name="contents"/> to a temp file of this save's own beside
    /// <paramref name="path"/>, flushes it to the disk and renames it over <paramref name="path"/>.
    /// A crash at any point leaves either the old file or the new one, never a mix; a failed save
    /// removes its temp file and throws.
    /// </summary>
    public static void WriteAtomically(string path, ReadOnlySpan<byte> contents, UnixFileMode? mode = null)
    {
        if (PosixSave.TryWriteAtomically(path, contents, mode, TempSuffix))
        {
            return;
        }

        // A name no earlier run can have left behind, so a stale temp of any kind (read-only,
        // another owner's, a folder) cannot stop this save.
        var temp = path + "." + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(6)) + TempSuffix;
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 1, FileOptions.None))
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
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>
    /// Removes the temp files that saves of <paramref name="path"/> left behind when a run was
    /// killed mid-save. Only regular files of the store's own naming are touched.
    /// </summary>
    public static void ClearStaleTemps(string path)
    {
        var folder = Path.GetDirectoryName(path)!;
        var name = Path.GetFileName(path);
        try
        {
            // "name.tmp" is the one name every save used before saves had names of their own.
            foreach (var temp in Directory.EnumerateFiles(folder, name + ".*" + TempSuffix).Append(path + TempSuffix))
            {
                if (FileProbe.Of(temp) == FileKind.Regular)
                {
                    TryDelete(temp);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder that cannot be listed cannot hold anything of ours to clear either.
        }
    }

    /// <summary>
    /// The file's bytes, or null when there is no file. Anything that is not a regular file, or
    /// that cannot be read, throws <see cref="UnusableStoreFileException"/> saying why, without
    /// opening it (a FIFO or a device would block or never end).
    /// </summary>
    public static byte[]? ReadIfPresent(string path)
    {
        var kind = FileProbe.Of(path);
        switch (kind)
        {
            case FileKind.Missing:
                return null;
            case FileKind.Directory:
                throw new UnusableStoreFileException("it is a folder, not a file");
            case FileKind.Other:
                throw new UnusableStoreFileException("it is not a regular file (a device, a pipe or a socket)");
        }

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
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new UnusableStoreFileException("it cannot be read: " + e.Message, e);
        }
    }

    /// <summary>
    /// Reads <paramref name="path"/> like <see cref="ReadIfPresent"/>; a file that cannot be used
    /// is set aside with one error naming it, and null is returned so the store starts empty.
    /// </summary>
    public static byte[]? ReadOrSetAside(string path, string what, TimeProvider clock)
    {
        try
        {
            return ReadIfPresent(path);
        }
        catch (UnusableStoreFileException e)
        {
            SetAside(path, what, e.Message, clock);
            return null;
        }
    }

    /// <summary>
    /// Moves <paramref name="path"/> aside (see <see cref="MoveAside"/>) and logs one error saying
    /// what the file is, why it is set aside and where it went.
    /// </summary>
    public static void SetAside(string path, string what, string reason, TimeProvider clock)
    {
        try
        {
            var aside = MoveAside(path, clock.GetUtcNow());
            Log.Error($"{what} {path} could not be used ({reason}); moved it to {aside} and starting without it.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{what} {path} could not be used ({reason}) nor moved aside ({e.Message}); starting without it.");
        }
    }

    /// <summary>
    /// Renames <paramref name="path"/> to "name.corrupt-UTC timestamp" in the same folder and
    /// returns the new path.
    /// </summary>
    public static string MoveAside(string path, DateTimeOffset utcNow)
    {
        var aside = AsideName(path, utcNow);
        if (Directory.Exists(path))
        {
            Directory.Move(path, aside);
        }
        else
        {
            File.Move(path, aside);
        }

        return aside;
    }

    /// <summary>Copies <paramref name="path"/> to its aside name and returns it; the file stays.</summary>
    public static string CopyAside(string path, DateTimeOffset utcNow)
    {
        var aside = AsideName(path, utcNow);
        File.Copy(path, aside);
        return aside;
    }

    private static string AsideName(string path, DateTimeOffset utcNow)
    {
        var stamp = utcNow.UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = path + ".corrupt-" + stamp;
        for (var n = 2; Path.Exists(aside); n++)
        {
            aside = path + ".corrupt-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        }

        return aside;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
