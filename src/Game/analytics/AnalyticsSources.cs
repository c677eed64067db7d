namespace Analytics;

/// <summary>Which service a stored event was sent to.</summary>
public static class AnalyticsSources
{
    public const string Analytics = "analytics";
    public const string Attribution = "attribution";
}
