/*
 * Draws two textures made from the same five alpha values in a real 64 by 64 window and compares
 * the pixels on the screen. The reference is an ordinary grey-and-alpha texture of white pixels;
 * the other is the one-byte texture from GlCoverageTexture. Both go through the same Drawn helper
 * under three tints, one of them half transparent. The window must be open before a texture is
 * loaded and closed only after both are unloaded, which the nested finally blocks ensure.
 */
using Engine.RaylibBackend;
using Raylib_cs;

namespace App.Tests;

/// <summary>The font atlases' one-byte texture: it must draw exactly as white with that alpha did.</summary>
public sealed class CoverageTextureTests
{
    private const int Size = 64;

    [SkippableFact]
    public void A_coverage_texture_draws_as_white_grey_and_alpha_under_any_tint()
    {
        Skip.IfNot(AutoplayedWindow.HasDisplay, "Skipped: no display. Run under a display (for example xvfb-run -a dotnet test) to open the real window.");
        BareWindow.Open(Size, Size, "coverage texture test");
        try
        {
            Assert.True(GlCoverageTexture.Supported);
            // Both ends of the range and three steps between, so that blending is compared as well
            // as plain on and off.
            byte[] alphas = [0, 40, 128, 200, 255];
            var image = Raylib.GenImageColor(alphas.Length, 1, Color.White);
            // The image is converted before the pixels are set, so the reference texture holds two
            // bytes a pixel: white, and its alpha.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedGrayAlpha);
            for (var i = 0; i < alphas.Length; i++)
            {
                Raylib.ImageDrawPixel(ref image, i, 0, new Color((byte)255, (byte)255, (byte)255, alphas[i]));
            }

            var both = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
            var single = GlCoverageTexture.Load(alphas, alphas.Length, 1);
            try
            {
                Assert.Equal(PixelFormat.UncompressedGrayscale, single.Format);
                foreach (var tint in new[] { Color.White, new Color(250, 200, 40, 255), new Color(30, 60, 200, 160) })
                {
                    var expected = Drawn(both, tint);
                    var seen = Drawn(single, tint);
                    Assert.Equal(expected, seen);
                    // Drawn over blue: full coverage shows the tint, none leaves the background.
                    Assert.Equal((20, 40, 120), expected[0]);
                }
            }
            finally
            {
                Raylib.UnloadTexture(single);
                Raylib.UnloadTexture(both);
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    // Draws the texture stretched over the window and reads one pixel per texel, left to right.
    private static (int R, int G, int B)[] Drawn(Texture2D texture, Color tint)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(20, 40, 120, 255));
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), new Rectangle(0, 0, Size, Size), default, 0f, tint);
        // Raylib gathers draw calls into a batch, which has to be sent to the GPU before the
        // screen is read back.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            // With five texels a cell is 64 / 5 = 12 pixels, and the samples fall at x = 6, 18,
            // 30, 42 and 54. A texel is really 12.8 pixels wide, but each of these points still
            // lies well inside its own.
            var cell = Size / texture.Width;
            return [.. Enumerable.Range(0, texture.Width).Select(i =>
            {
                var c = Raylib.GetImageColor(image, (i * cell) + (cell / 2), Size / 2);
                return ((int)c.R, (int)c.G, (int)c.B);
            })];
        }
        finally
        {
            Raylib.UnloadImage(image);
            Raylib.EndDrawing();
        }
    }
}
