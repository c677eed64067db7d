using Engine.Ui;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// Copies the picture on screen into a texture. Captures are asked for between frames, when the
/// back buffer still holds the frame just shown (Mesa's X11 swap copies it out and keeps it),
/// so the capture is the screen the player is leaving.
/// </summary>
internal static class ScreenCapture
{
    public static UiTexture? Capture()
    {
        Rlgl.DrawRenderBatchActive();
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

    public static void Release(UiTexture texture)
    {
        if (!texture.Released && texture.Native is Texture2D t)
        {
            Raylib.UnloadTexture(t);
        }

        texture.MarkReleased();
    }
}
