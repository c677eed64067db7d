namespace Analytics;

/// <summary>What a designer asks of a set of runs: where players got to, what they earned and spent, which ads ran.</summary>
public sealed record AnalyticsFunnel(
    int Sessions,
    IReadOnlyList<AnalyticsFunnel.LevelRow> Levels,
    int? FurthestLevel,
    IReadOnlyList<AnalyticsFunnel.CreditRow> Credits,
    IReadOnlyList<AnalyticsFunnel.AdRow> Ads,
    int Impressions,
    double Revenue)
{
    public sealed record LevelRow(int LevelIndex, int Started, int Completed);

    public sealed record CreditRow(string Reason, long Earned, long Spent);

    public sealed record AdRow(string Kind, int Shown, int Failed);
}
