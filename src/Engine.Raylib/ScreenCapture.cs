using System.Runtime.InteropServices;
using Engine.Logging;
using Engine.Ui;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// Copies the frame on screen into a texture. Captures are asked for between frames, when the
/// last finished frame is in the front buffer, so that is the buffer read.
/// </summary>
internal static partial class ScreenCapture
{
    private const uint GlFront = 0x0404;
    private const uint GlBack = 0x0405;
    private static bool _frontUnavailable;

    public static UiTexture? Capture()
    {
        var front = TrySetReadBuffer(GlFront);
        try
        {
            var image = Raylib.LoadImageFromScreen();
            try
            {
                var texture = Raylib.LoadTextureFromImage(image);
                Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
                return new UiTexture(texture.Width, texture.Height, texture);
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            if (front)
            {
                TrySetReadBuffer(GlBack);
            }
        }
    }

    public static void Release(UiTexture texture)
    {
        if (!texture.Released && texture.Native is Texture2D t)
        {
            Raylib.UnloadTexture(t);
        }

        texture.MarkReleased();
    }

    private static bool TrySetReadBuffer(uint buffer)
    {
        if (_frontUnavailable)
        {
            return false;
        }

        try
        {
            Rlgl.DrawRenderBatchActive();
            GlReadBuffer(buffer);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _frontUnavailable = true;
            Log.Warning("Screen captures read the back buffer: " + e.Message);
            return false;
        }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glReadBuffer")]
    private static partial void GlReadBuffer(uint mode);
}
