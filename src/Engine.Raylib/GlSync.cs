using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// The GL calls Raylib does not expose: waiting for the driver to finish what it was given, and
/// clearing the depth buffer alone. They are read from the system's GL library; where that cannot
/// be found, waiting is skipped and clearing is left to Raylib.
/// </summary>
internal static unsafe class GlSync
{
    private const uint DepthBufferBit = 0x100;
    private static readonly delegate* unmanaged<void> FinishCall = (delegate* unmanaged<void>)Resolve("glFinish");
    private static readonly delegate* unmanaged<uint, void> ClearCall = (delegate* unmanaged<uint, void>)Resolve("glClear");

    public static void Finish()
    {
        if (FinishCall is not null)
        {
            FinishCall();
        }
    }

    /// <summary>Clears the depth buffer and leaves the colours as they are; false when the call is missing.</summary>
    public static bool ClearDepth()
    {
        if (ClearCall is null)
        {
            return false;
        }

        Rlgl.DrawRenderBatchActive();
        ClearCall(DepthBufferBit);
        return true;
    }

    /// <summary>The address of a GL call in the system's GL library, or null where it cannot be found.</summary>
    internal static void* Resolve(string call)
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (var name in names)
        {
            if (NativeLibrary.TryLoad(name, out var library) && NativeLibrary.TryGetExport(library, call, out var address))
            {
                return (void*)address;
            }
        }

        return null;
    }
}
