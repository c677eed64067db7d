using System.Runtime.InteropServices;

namespace Engine.RaylibBackend;

/// <summary>
/// Waits for the GL driver to finish what it was given. Raylib does not expose this, so it is
/// read from the system's GL library; where that cannot be found, waiting is skipped.
/// </summary>
internal static unsafe class GlSync
{
    private static readonly delegate* unmanaged<void> FinishCall = Resolve();

    public static void Finish()
    {
        if (FinishCall is not null)
        {
            FinishCall();
        }
    }

    private static delegate* unmanaged<void> Resolve()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (var name in names)
        {
            if (NativeLibrary.TryLoad(name, out var library) && NativeLibrary.TryGetExport(library, "glFinish", out var finish))
            {
                return (delegate* unmanaged<void>)finish;
            }
        }

        return null;
    }
}
