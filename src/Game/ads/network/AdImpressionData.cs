using System.Globalization;

namespace Ads;

/// <summary>
/// The impression data of the in-window network. Its revenue is made up, at rates a real
/// network pays per impression for each format, so the revenue reporting runs end to end.
/// </summary>
public static class AdImpressionData
{
    /// <summary>The mediation layer's short name, as the revenue event and the attribution service know it.</summary>
    public const string MediationName = "Window";

    public const string RevenueSource = "window_mediation";

    public const double BannerRevenue = 0.00042;
    public const double InterstitialRevenue = 0.0091;
    public const double RewardedRevenue = 0.0163;

    public static AdImpression Create(string adUnit, string network, string format, double revenue) =>
        new(adUnit, string.Create(CultureInfo.InvariantCulture,
            $"{{\"ad_unit_id\":\"{adUnit}\",\"ad_format\":\"{format}\",\"network_name\":\"{network}\",\"country\":\"ZZ\",\"currency\":\"USD\",\"revenue\":{revenue:0.0#######},\"revenue_precision\":\"estimated\",\"impression_count\":1}}"));
}
