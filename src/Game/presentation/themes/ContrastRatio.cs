using Engine.Rendering;

namespace Orvane.Theme;

/// <summary>The contrast ratio of two colours as accessibility guidelines measure it: 1 (none) to 21 (black on white).</summary>
public static class ContrastRatio
{
    /// <summary>What a text needs to be read easily against its outline or background.</summary>
    public const double Readable = 4.5;

    public static double Of(Color a, Color b)
    {
        var la = Luminance(a);
        var lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    public static double Luminance(Color c) => (0.2126 * Channel(c.R)) + (0.7152 * Channel(c.G)) + (0.0722 * Channel(c.B));

    private static double Channel(byte value)
    {
        var s = value / 255.0;
        return s <= 0.04045 ? s / 12.92 : Math.Pow((s + 0.055) / 1.055, 2.4);
    }
}
