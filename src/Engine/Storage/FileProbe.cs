/*
 * Sorts a path into a FileKind from the type bits the kernel reports. On Linux it tries statx
 * first, and turns to the runtime's existence checks when that call is unavailable, fails or
 * returns no type. Those checks never answer Other.
 */
using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Engine.Storage;

/// <summary>
/// Tells a regular file from a folder, a device or a pipe without opening it. The runtime's file
/// API does not say; on Linux the kernel's statx does, with one layout on every architecture.
/// </summary>
public static class FileProbe
{
    private const int AtFdCwd = -100;
    private const uint StatxType = 0x1;
    private const int ModeOffset = 28;
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;
    private const int DirectoryType = 0x4000;

    /// <summary>
    /// Set once the library or entry point proves absent, so later calls skip statx; an ordinary
    /// statx error leaves it unset.
    /// </summary>
    private static bool _statxMissing;

    public static FileKind Of(string path)
    {
        if (OperatingSystem.IsLinux() && !_statxMissing)
        {
            try
            {
                var buffer = new byte[256];
                // C reads up to a zero byte, which marshalling a byte array does not add.
                var name = System.Text.Encoding.UTF8.GetBytes(path + "\0");
                // Flags of 0 follow symbolic links, so a link reports its target's kind.
                if (Statx(AtFdCwd, name, 0, StatxType, buffer) == 0
                    && (BinaryPrimitives.ReadUInt32LittleEndian(buffer) & StatxType) != 0)
                {
                    // The top four bits hold the type: 0x81A4 & 0xF000 gives 0x8000, a regular
                    // file.
                    var type = BinaryPrimitives.ReadUInt16LittleEndian(buffer.AsSpan(ModeOffset)) & TypeMask;
                    return type switch
                    {
                        RegularType => FileKind.Regular,
                        DirectoryType => FileKind.Directory,
                        _ => FileKind.Other,
                    };
                }
            }
            catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
            {
                _statxMissing = true;
            }
        }

        // A missing path lands here too, since statx fails on it.
        if (Directory.Exists(path))
        {
            return FileKind.Directory;
        }

        return File.Exists(path) ? FileKind.Regular : FileKind.Missing;
    }

    [DllImport("libc", EntryPoint = "statx", ExactSpelling = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int Statx(int directory, byte[] path, int flags, uint mask, [Out] byte[] buffer);
}
