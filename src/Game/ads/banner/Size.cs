namespace Ads;

/// <summary>A banner's format.</summary>
public enum Size
{
    Banner320X50 = 0,
    Banner300X250 = 1,
    Banner728X90 = 2,
    BannerAuto = 3,
}
