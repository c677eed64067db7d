using Engine.Effects;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Engine.RaylibBackend;

/// <summary>
/// The particle sprites, painted in code into white images whose alpha carries the shape, so
/// vertex colours tint them freely. Mipmapped, so small far-away particles stay smooth.
/// </summary>
internal static unsafe class RaylibEffectsTextures
{
    public static Texture2D Create(ParticleTexture kind, int size = 64)
    {
        var pixels = new RlColor[size * size];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var nx = ((x + 0.5f) / size * 2f) - 1f;
                var ny = ((y + 0.5f) / size * 2f) - 1f;
                var (alpha, shade) = kind switch
                {
                    ParticleTexture.Glint => (Glint(nx, ny), 1f),
                    ParticleTexture.Shard => Shard(nx, ny),
                    _ => (SoftDisc(nx, ny), 1f),
                };
                var s = ToByte(shade);
                pixels[(y * size) + x] = new RlColor(s, s, s, ToByte(alpha));
            }
        }

        Texture2D texture;
        fixed (RlColor* data = pixels)
        {
            var image = new Image { Data = data, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(image);
        }

        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    // Full in a small core, then a smooth fall to nothing at the rim.
    private static float SoftDisc(float x, float y)
    {
        var r = MathF.Sqrt((x * x) + (y * y));
        var t = Math.Clamp((1f - r) / 0.85f, 0f, 1f);
        return t * t * (3f - (2f * t));
    }

    // Four thin tapering rays and a round core with a faint halo.
    private static float Glint(float x, float y)
    {
        var r = MathF.Sqrt((x * x) + (y * y));
        var core = MathF.Pow(Math.Clamp(1f - (r / 0.32f), 0f, 1f), 1.5f);
        var halo = 0.35f * MathF.Pow(Math.Clamp(1f - r, 0f, 1f), 2f);
        return Math.Clamp(core + halo + Ray(x, y) + Ray(y, x), 0f, 1f);
    }

    private static float Ray(float along, float across)
    {
        var reach = 1f - MathF.Abs(along);
        if (reach <= 0f)
        {
            return 0f;
        }

        var thickness = (0.09f * reach) + 0.008f;
        var d = across / thickness;
        return reach * reach * MathF.Exp(-d * d);
    }

    // A long diamond with two facets, the left one lit, and a soft one-pixel edge.
    private static (float Alpha, float Shade) Shard(float x, float y)
    {
        var d = (MathF.Abs(x) / 0.5f) + (MathF.Abs(y) / 0.96f);
        var alpha = Math.Clamp((1f - d) / 0.06f, 0f, 1f);
        var shade = x < 0f ? 1f : 0.74f;
        shade += 0.12f * (-y);
        return (alpha, Math.Clamp(shade, 0f, 1f));
    }

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
