using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;

namespace Engine.Storage;

/// <summary>
/// The crash-safe replacement of a file through the C library's own calls, with the paths
/// encoded on the stack: the best score is saved in play frames, each time it is beaten, and the
/// runtime's file classes make a handful of objects for every save.
/// </summary>
internal static class PosixSave
{
    private const int OpenWriteOnly = 0x1;
    private const int OpenCreate = 0x40;
    private const int OpenExclusive = 0x80;
    private const int OpenCloseOnExec = 0x80000;
    private const int Interrupted = 4;
    private const int NoEntry = 2;
    private const int AccessDenied = 13;
    private const int NotPermitted = 1;
    private const int MaxPathBytes = 1024;
    private const int RandomBytes = 6;

    // ".<12 hex digits>.tmp" and the closing zero.
    private const int TempTail = 1 + (2 * RandomBytes) + 4 + 1;

    private static bool _missing;

    /// <summary>
    /// Writes <paramref name="contents"/> to a temp file named as <see cref="StoreFile.WriteAtomically"/>
    /// names it, flushes it to the disk and renames it over <paramref name="path"/>; a failed save
    /// removes its temp file and throws. False, with nothing done, where the calls cannot be used:
    /// not Linux, no C library to call, or a path too long for the stack.
    /// </summary>
    public static bool TryWriteAtomically(string path, ReadOnlySpan<byte> contents, UnixFileMode? mode, string tempSuffix)
    {
        if (_missing || !OperatingSystem.IsLinux() || Encoding.UTF8.GetMaxByteCount(path.Length) + TempTail > MaxPathBytes)
        {
            return false;
        }

        try
        {
            WriteAtomically(path, contents, mode, tempSuffix);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _missing = true;
            return false;
        }
    }

    private static void WriteAtomically(string path, ReadOnlySpan<byte> contents, UnixFileMode? mode, string tempSuffix)
    {
        Span<byte> target = stackalloc byte[MaxPathBytes];
        Span<byte> temp = stackalloc byte[MaxPathBytes];
        var length = Encoding.UTF8.GetBytes(path, target[..^1]);
        target[length] = 0;
        target[..length].CopyTo(temp);
        var at = length;
        temp[at++] = (byte)'.';
        Span<byte> random = stackalloc byte[RandomBytes];
        RandomNumberGenerator.Fill(random);
        foreach (var b in random)
        {
            temp[at++] = Hex(b >> 4);
            temp[at++] = Hex(b & 0xF);
        }

        at += Encoding.ASCII.GetBytes(tempSuffix, temp[at..^1]);
        temp[at] = 0;

        // 0666 less the umask, as the runtime creates files.
        var fd = open(ref temp[0], OpenWriteOnly | OpenCreate | OpenExclusive | OpenCloseOnExec, 0x1B6);
        if (fd < 0)
        {
            throw Failure(Marshal.GetLastPInvokeError(), path);
        }

        try
        {
            try
            {
                if (mode is { } unixMode && fchmod(fd, (uint)unixMode) != 0)
                {
                    throw Failure(Marshal.GetLastPInvokeError(), path);
                }

                WriteAll(fd, contents, path);
                if (fsync(fd) != 0)
                {
                    throw Failure(Marshal.GetLastPInvokeError(), path);
                }
            }
            finally
            {
                // The bytes reached the disk with fsync; a close that fails after it loses nothing.
                _ = close(fd);
            }

            if (rename(ref temp[0], ref target[0]) != 0)
            {
                throw Failure(Marshal.GetLastPInvokeError(), path);
            }
        }
        catch
        {
            // Best effort, as the managed path: a temp left behind is cleared at the next open.
            _ = unlink(ref temp[0]);
            throw;
        }
    }

    private static void WriteAll(int fd, ReadOnlySpan<byte> contents, string path)
    {
        while (contents.Length > 0)
        {
            var written = write(fd, ref MemoryMarshal.GetReference(contents), (nuint)contents.Length);
            if (written < 0)
            {
                var error = Marshal.GetLastPInvokeError();
                if (error == Interrupted)
                {
                    continue;
                }

                throw Failure(error, path);
            }

            contents = contents[(int)written..];
        }
    }

    private static byte Hex(int nibble) => (byte)(nibble < 10 ? '0' + nibble : 'a' + nibble - 10);

    // The same kinds of exception the runtime's file classes throw for these errors.
    private static Exception Failure(int error, string path)
    {
        var message = $"Could not save {path}: {Marshal.GetPInvokeErrorMessage(error)}";
        return error switch
        {
            AccessDenied or NotPermitted => new UnauthorizedAccessException(message),
            NoEntry => new DirectoryNotFoundException(message),
            _ => new IOException(message, error),
        };
    }

    [DllImport("libc", SetLastError = true, ExactSpelling = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int open(ref byte path, int flags, uint mode);

    [DllImport("libc", SetLastError = true, ExactSpelling = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern nint write(int fd, ref byte buffer, nuint count);

    [DllImport("libc", SetLastError = true, ExactSpelling = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int fsync(int fd);

    [DllImport("libc", SetLastError = true, ExactSpelling = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int fchmod(int fd, uint mode);

    [DllImport("libc", SetLastError = true, ExactSpelling = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int close(int fd);

    [DllImport("libc", SetLastError = true, ExactSpelling = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int rename(ref byte from, ref byte to);

    [DllImport("libc", SetLastError = true, ExactSpelling = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int unlink(ref byte path);
}
