using System.Globalization;

namespace Orvane.Flow;

/// <summary>The arcade score: this run's points, the best ever, and what the latest update added.</summary>
public readonly record struct ScoreData(int Current, int Best, int Scored, bool Grouped)
{
    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "{0}: {1}, {2}: {3}, {4}: {5}, {6}: {7}", "Current", Current, "Best", Best, "Scored", Scored, "Grouped", Grouped);
}
