using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// A texture of one byte per pixel that samples as white with that byte as its alpha, so a
/// picture of pure coverage (the font atlases) takes half the memory of grey and alpha. Raylib
/// gives a one-channel texture grey with full alpha; the swizzle is set here through the system's
/// GL library, and where that cannot be found <see cref="Supported"/> is false.
/// </summary>
internal static unsafe class GlCoverageTexture
{
    private const int Texture2D = 0x0DE1;
    private const int SwizzleRgba = 0x8E46;
    private const int Red = 0x1903;
    private const int One = 1;

    private static readonly delegate* unmanaged<int, uint, void> BindTexture = (delegate* unmanaged<int, uint, void>)GlSync.Resolve("glBindTexture");
    private static readonly delegate* unmanaged<int, int, int*, void> TexParameteriv = (delegate* unmanaged<int, int, int*, void>)GlSync.Resolve("glTexParameteriv");

    public static bool Supported => BindTexture is not null && TexParameteriv is not null;

    /// <summary>Uploads <paramref name="coverage"/> (width × height bytes, row by row) as a white texture with that alpha.</summary>
    public static Texture2D Load(ReadOnlySpan<byte> coverage, int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(coverage.Length, width * height);
        Texture2D texture;
        fixed (byte* data = coverage)
        {
            texture = Raylib.LoadTextureFromImage(new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale });
        }

        if (texture.Id != 0)
        {
            var mask = stackalloc int[] { One, One, One, Red };
            BindTexture(Texture2D, texture.Id);
            TexParameteriv(Texture2D, SwizzleRgba, mask);
            BindTexture(Texture2D, 0);
        }

        return texture;
    }
}
