using Engine.Rendering;
using Orvane.Theme;

/// <summary>
/// The arena's palette in a colour theme's colours: the floor from the tube's, the backdrop from
/// the sky's, walls from the steel, the platform's side from the pillars, the objects to knock from
/// the blocks. What a player must read at a glance (bounce walls, zones, teleporters, moving parts,
/// barrels, mines) keeps the colours it has in every theme, so it means the same everywhere.
/// </summary>
public static class KnockwellThemePalette
{
    /// <summary>
    /// How far (CIE76 colour difference) an object to knock stays from the floor under it: clearly
    /// another colour at a glance. Hue counts, so a yellow crate on a white floor reads.
    /// </summary>
    public const double ObjectDifference = 35;

    /// <summary>The least contrast ratio of light between an object and the floor, so its shape reads in grey too.</summary>
    public const double ObjectContrast = 1.2;

    /// <summary>The platform's rim against the floor: where a body falls off.</summary>
    public const double EdgeDifference = 30;

    /// <summary>How vivid an object to knock stays (HSV saturation and value), whatever the theme's block colours.</summary>
    public const float LeastSaturation = 0.5f;

    public const float LeastValue = 0.7f;

    public static KnockwellPalette From(ThemeDefinition theme)
    {
        ArgumentNullException.ThrowIfNull(theme);
        var c = theme.Color;
        var tube = c(ThemeColor.Tube);
        var tile = c(ThemeColor.TubeTile);
        var floor = Color.Lerp(tube, tile, 0.06f);
        var far = Color.Lerp(tube, tile, 0.22f);
        var mid = Color.Lerp(floor, far, 0.5f);
        var steel = c(ThemeColor.Steel);
        var defaults = KnockwellPalette.Default;
        Color Object(Color colour) => Readable(Vivid(colour), floor, far, ObjectDifference, ObjectContrast);
        return defaults with
        {
            Light = Color.Lerp(Color.White, c(ThemeColor.Sparks), 0.25f),
            Floor = floor,
            FloorFar = far,
            FloorLine = Color.Lerp(mid, tile, 0.3f),
            FloorEdge = Readable(c(ThemeColor.Accent), floor, far, EdgeDifference, 1f),
            PlatformSide = c(ThemeColor.Pillar),
            Ground = Color.Lerp(c(ThemeColor.SkyTop), c(ThemeColor.SkyBottom), 0.3f),
            Shadow = c(ThemeColor.LifeOutline) with { A = defaults.Shadow.A },
            Wall = steel,
            WallTop = Color.Lerp(steel, Color.White, 0.45f),
            Item = Object(c(ThemeColor.CoinBlock)),
            Crates = Crates(theme, Object),
            PinStripe = Object(defaults.PinStripe),
            Explosive = Object(defaults.Explosive),
            Sleeper = Readable(defaults.Sleeper, floor, far, ObjectDifference, ObjectContrast),
            Pebble = Color.Lerp(steel, Color.White, 0.3f),
        };
    }

    /// <summary>How far apart two crate colours stay, so neighbours in a row differ.</summary>
    public const double CrateDifference = 20;

    private const int CrateCount = 4;

    // Crates take the obstacles' colours in this order of preference, skipping one too close to a colour taken.
    private static readonly ThemeColor[] CrateColours =
        [ThemeColor.Block, ThemeColor.Post, ThemeColor.CoinBlock, ThemeColor.TallBlock, ThemeColor.Bomb, ThemeColor.Accent, ThemeColor.Arch, ThemeColor.Pillar];

    private static Color[] Crates(ThemeDefinition theme, Func<Color, Color> readable)
    {
        var taken = new List<Color>(CrateCount);
        foreach (var slot in CrateColours)
        {
            var colour = readable(theme.Color(slot));
            if (taken.TrueForAll(t => DeltaE(t, colour) >= CrateDifference))
            {
                taken.Add(colour);
                if (taken.Count == CrateCount)
                {
                    break;
                }
            }
        }

        // A theme of few colours repeats them rather than showing crates alike side by side.
        return [.. taken];
    }

    /// <summary>
    /// <paramref name="colour"/> moved just far enough to stay <paramref name="difference"/> away from
    /// both ends of the floor, with at least <paramref name="ratio"/> of contrast: on a light floor
    /// first towards a deeper, fuller shade of its own hue (a gold coin turns orange-gold, not olive),
    /// then towards black; on a dark floor towards white.
    /// </summary>
    public static Color Readable(Color colour, Color floor, Color far, double difference, double ratio)
    {
        bool Reads(Color c) => Difference(c, floor, far) >= difference && Contrast(c, floor, far) >= ratio;
        if (Reads(colour))
        {
            return colour;
        }

        var lightFloor = ContrastRatio.Luminance(Color.Lerp(floor, far, 0.5f)) > 0.18;
        if (!lightFloor)
        {
            return Towards(colour, Color.White with { A = colour.A }, Reads);
        }

        var (hue, saturation, value) = Hsv(colour);
        var deep = saturation >= 0.2f ? FromHsv(hue, 1f, 0.8f * value, colour.A) : Color.Black with { A = colour.A };
        return Reads(deep) ? Towards(colour, deep, Reads) : Towards(deep, Color.Black with { A = colour.A }, Reads);
    }

    // The least step from colour to target that reads; the measures grow steadily along the way.
    private static Color Towards(Color colour, Color target, Func<Color, bool> reads)
    {
        if (reads(colour))
        {
            return colour;
        }

        float low = 0f, high = 1f;
        for (var i = 0; i < 16; i++)
        {
            var t = (low + high) / 2f;
            if (reads(Color.Lerp(colour, target, t)))
            {
                high = t;
            }
            else
            {
                low = t;
            }
        }

        return Color.Lerp(colour, target, high);
    }

    /// <summary>The lower contrast ratio of <paramref name="colour"/> against the two ends of the floor.</summary>
    public static double Contrast(Color colour, Color floor, Color far) =>
        Math.Min(ContrastRatio.Of(colour, floor), ContrastRatio.Of(colour, far));

    /// <summary>The lower colour difference of <paramref name="colour"/> from the two ends of the floor.</summary>
    public static double Difference(Color colour, Color floor, Color far) =>
        Math.Min(DeltaE(colour, floor), DeltaE(colour, far));

    /// <summary>The CIE76 colour difference: about 2 is just seen, above 30 two plainly different colours.</summary>
    public static double DeltaE(Color a, Color b)
    {
        var (l1, a1, b1) = Lab(a);
        var (l2, a2, b2) = Lab(b);
        return Math.Sqrt(((l1 - l2) * (l1 - l2)) + ((a1 - a2) * (a1 - a2)) + ((b1 - b2) * (b1 - b2)));
    }

    private static (double L, double A, double B) Lab(Color c)
    {
        static double Linear(byte v)
        {
            var s = v / 255.0;
            return s <= 0.04045 ? s / 12.92 : Math.Pow((s + 0.055) / 1.055, 2.4);
        }

        static double F(double t) => t > 0.008856 ? Math.Cbrt(t) : (7.787 * t) + (16.0 / 116.0);
        double r = Linear(c.R), g = Linear(c.G), b = Linear(c.B);
        // sRGB to XYZ under the D65 white, each axis divided by the white's.
        var x = ((0.4124 * r) + (0.3576 * g) + (0.1805 * b)) / 0.95047;
        var y = (0.2126 * r) + (0.7152 * g) + (0.0722 * b);
        var z = ((0.0193 * r) + (0.1192 * g) + (0.9505 * b)) / 1.08883;
        return ((116 * F(y)) - 16, 500 * (F(x) - F(y)), 200 * (F(y) - F(z)));
    }

    /// <summary><paramref name="colour"/> with its saturation and value raised to the least an object shows, its hue kept.</summary>
    public static Color Vivid(Color colour)
    {
        var (h, s, v) = Hsv(colour);
        return s >= LeastSaturation && v >= LeastValue ? colour : FromHsv(h, MathF.Max(s, LeastSaturation), MathF.Max(v, LeastValue), colour.A);
    }

    public static (float Hue, float Saturation, float Value) Hsv(Color c)
    {
        float r = c.R / 255f, g = c.G / 255f, b = c.B / 255f;
        var max = MathF.Max(r, MathF.Max(g, b));
        var min = MathF.Min(r, MathF.Min(g, b));
        var d = max - min;
        var h = d <= 0f ? 0f
            : max == r ? ((g - b) / d % 6f + 6f) % 6f
            : max == g ? ((b - r) / d) + 2f
            : ((r - g) / d) + 4f;
        return (h * 60f, max <= 0f ? 0f : d / max, max);
    }

    private static Color FromHsv(float hue, float s, float v, byte alpha)
    {
        var c = v * s;
        var x = c * (1f - MathF.Abs((hue / 60f % 2f) - 1f));
        var m = v - c;
        var (r, g, b) = (int)(hue / 60f) switch
        {
            0 => (c, x, 0f),
            1 => (x, c, 0f),
            2 => (0f, c, x),
            3 => (0f, x, c),
            4 => (x, 0f, c),
            _ => (c, 0f, x),
        };
        static byte Byte(float f) => (byte)Math.Clamp(MathF.Round(f * 255f), 0f, 255f);
        return new Color(Byte(r + m), Byte(g + m), Byte(b + m), alpha);
    }
}
