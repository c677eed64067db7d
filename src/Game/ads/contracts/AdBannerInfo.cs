namespace Ads;

/// <summary>A banner event; <see cref="Height"/> is the banner's height in screen pixels when the network says.</summary>
public readonly record struct AdBannerInfo(string? AdUnit, string? AdNetwork, int? Height);
