namespace Ads;

/// <summary>The screen as banners measure it: pixels and density (dots per inch, 0 when unknown).</summary>
public sealed class AdScreen(Func<float> width, Func<float> height, Func<float> dpi)
{
    public const float DefaultDpi = 160f;

    public float Width => width();

    public float Height => height();

    public float Dpi => dpi() is var d && MathF.Abs(d) < 0.01f ? DefaultDpi : d;

    /// <summary>The banner's expected height in pixels: 90 units on screens at least 728 units wide, else 50.</summary>
    public float EstimatedBannerPixels
    {
        get
        {
            var units = Width * DefaultDpi / Dpi;
            var h = units >= 728f ? 90f : 50f;
            return MathF.Ceiling(Dpi * h / DefaultDpi);
        }
    }

    /// <summary>The expected banner height as a fraction of the screen height.</summary>
    public float EstimatedFraction => Height > 0 ? EstimatedBannerPixels / Height : 0f;
}
