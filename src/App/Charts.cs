/*
 * Turns the analytics funnel and simulated level reports into one PNG each. Funnel and Balance
 * follow the same path: they create a Multiplot, fix its grid, pull parallel arrays out of their
 * input, fill one panel after another and pass the page to Save. Grouped draws the side-by-side
 * bars of the funnel panels and Line the curves of the balancing panels. No state is kept between
 * calls, so everything a picture shows comes from the arguments.
 */
using Analytics;
using ScottPlot;
using WhorlFire;

namespace App;

/// <summary>
/// The PNG pictures of the designer commands, drawn with ScottPlot: it renders off screen to a
/// PNG with no window or GPU, restores from NuGet with its native drawing library for Linux,
/// and lays several panels on one page.
/// </summary>
public static class Charts
{
    /// <summary>
    /// Pixels of the whole page, not of one panel: the three rows of Funnel share the 900 in
    /// height.
    /// </summary>
    public const int Width = 1400;
    public const int Height = 900;

    /// <summary>The funnel: levels started and completed, credits by reason, ads by kind.</summary>
    public static void Funnel(AnalyticsFunnel funnel, string path)
    {
        var page = new Multiplot();
        page.AddPlots(3);
        page.Layout = new ScottPlot.MultiplotLayouts.Grid(3, 1);

        var levels = page.GetPlot(0);
        var started = funnel.Levels.Select(static l => (double)l.Started).ToArray();
        var completed = funnel.Levels.Select(static l => (double)l.Completed).ToArray();
        // Level indexes count from zero and the axis from one, so index 0 is drawn at 1. The three
        // arrays run parallel: entry i of each belongs to the same level.
        var positions = funnel.Levels.Select(static l => (double)l.LevelIndex + 1).ToArray();
        Grouped(levels, positions, [("started", started, Colors.SteelBlue), ("completed", completed, Colors.SeaGreen)]);
        // FurthestLevel is an index too, shown plus one; 0 in the title means no level was
        // reached.
        levels.Title($"Levels: {funnel.Sessions} sessions, furthest level {(funnel.FurthestLevel is { } f ? f + 1 : 0)}");
        levels.Axes.Bottom.Label.Text = "level";
        levels.Axes.Left.Label.Text = "players";
        WholeTicks(levels);

        var credits = page.GetPlot(1);
        var reasons = funnel.Credits.Select(static c => c.Reason).ToArray();
        Grouped(credits, Enumerable.Range(1, reasons.Length).Select(static i => (double)i).ToArray(),
            [("earned", funnel.Credits.Select(static c => (double)c.Earned).ToArray(), Colors.Orange), ("spent", funnel.Credits.Select(static c => (double)c.Spent).ToArray(), Colors.IndianRed)]);
        // Reasons are text, so the groups stand at 1, 2, 3 and so on, and the ticks put the names
        // at those same positions. WholeTicks is not called here because it would replace the
        // names with numbers.
        credits.Axes.Bottom.SetTicks(Enumerable.Range(1, reasons.Length).Select(static i => (double)i).ToArray(), reasons);
        credits.Title("Credits by reason");
        credits.Axes.Left.Label.Text = "credits";

        var ads = page.GetPlot(2);
        var kinds = funnel.Ads.Select(static a => a.Kind).ToArray();
        Grouped(ads, Enumerable.Range(1, kinds.Length).Select(static i => (double)i).ToArray(),
            [("shown", funnel.Ads.Select(static a => (double)a.Shown).ToArray(), Colors.MediumPurple), ("failed", funnel.Ads.Select(static a => (double)a.Failed).ToArray(), Colors.Gray)]);
        ads.Axes.Bottom.SetTicks(Enumerable.Range(1, kinds.Length).Select(static i => (double)i).ToArray(), kinds);
        ads.Title($"Ads by kind: {funnel.Impressions} impressions, {funnel.Revenue:0.0000} USD");
        ads.Axes.Left.Label.Text = "ads";
        // Only the left axis gets whole-number ticks; the bottom one keeps the names just set.
        ads.Axes.Left.TickGenerator = new ScottPlot.TickGenerators.NumericAutomatic { IntegerTicksOnly = true };

        Save(page, path);
    }

    /// <summary>The balancing picture of simulated levels: completion, length, obstacle density and life.</summary>
    public static void Balance(IReadOnlyList<LevelReport> reports, string path)
    {
        var page = new Multiplot();
        page.AddPlots(4);
        page.Layout = new ScottPlot.MultiplotLayouts.Grid(2, 2);
        var levels = reports.Select(static r => (double)r.LevelIndex + 1).ToArray();

        var completion = page.GetPlot(0);
        var bars = completion.Add.Bars(levels, reports.Select(static r => r.Completed ? 1.0 : 0.0).ToArray());
        // Bars come in the order of the reports, so Zip pairs each bar with the report it was made
        // from.
        foreach (var (bar, report) in bars.Bars.Zip(reports))
        {
            bar.FillColor = report.Completed ? Colors.SeaGreen : Colors.IndianRed;
        }

        completion.Title($"Completed by the bot: {reports.Count(static r => r.Completed)} of {reports.Count}");
        // A won level has height 1; the limit of 1.2 leaves room above it.
        completion.Axes.SetLimitsY(0, 1.2);
        completion.Axes.Left.SetTicks([0, 1], ["failed", "won"]);
        Line(page.GetPlot(1), levels, reports.Select(static r => (double)r.Blocks).ToArray(), "Level length", "blocks", Colors.SteelBlue);
        // 12 obstacles in 80 blocks give 100 * 12 / 80 = 15. A level with no blocks is drawn as 0,
        // since the division would give no finite number.
        Line(page.GetPlot(2), levels, reports.Select(static r => r.Blocks == 0 ? 0 : 100.0 * r.Obstacles / r.Blocks).ToArray(), "Obstacles per 100 blocks", "obstacles", Colors.DarkOrange);
        Line(page.GetPlot(3), levels, reports.Select(static r => r.Obstacles == 0 ? 0 : (double)r.ObstacleLife / r.Obstacles).ToArray(), "Mean obstacle life", "life points", Colors.MediumPurple);
        for (var i = 0; i < 4; i++)
        {
            page.GetPlot(i).Axes.Bottom.Label.Text = "level";
            // Only the bottom axis is replaced, so the "failed" and "won" ticks of the first panel
            // stay.
            page.GetPlot(i).Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericAutomatic { IntegerTicksOnly = true };
        }

        Save(page, path);
    }

    /// <summary>Levels and counts are whole numbers: no half-level ticks.</summary>
    private static void WholeTicks(Plot plot)
    {
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericAutomatic { IntegerTicksOnly = true };
        plot.Axes.Left.TickGenerator = new ScottPlot.TickGenerators.NumericAutomatic { IntegerTicksOnly = true };
    }

    private static void Line(Plot plot, double[] xs, double[] ys, string title, string unit, Color color)
    {
        var line = plot.Add.Scatter(xs, ys, color);
        line.LineWidth = 2;
        line.MarkerSize = 6;
        plot.Title(title);
        plot.Axes.Left.Label.Text = unit;
    }

    /// <summary>
    /// Draws one group of bars around each position, one bar per series. Every Values array is
    /// matched to positions by index, so it must not be longer than positions.
    /// </summary>
    private static void Grouped(Plot plot, double[] positions, (string Label, double[] Values, Color Color)[] series)
    {
        const double width = 0.8;
        // A group fills 0.8 of the unit between positions, leaving a gap of 0.2. With two series
        // each gets 0.4: at position 1 the bars are centred on 0.8 and 1.2, and drawn 0.38 wide so
        // that they do not touch.
        var each = width / series.Length;
        for (var s = 0; s < series.Length; s++)
        {
            var (label, values, color) = series[s];
            var bars = values.Select((v, i) => new Bar
            {
                Position = positions[i] - (width / 2) + (each * (s + 0.5)),
                Value = v,
                Size = each * 0.95,
                FillColor = color,
            }).ToList();
            plot.Add.Bars(bars);
            // The legend entry is added by hand, once per series, because the colour is set on the
            // single bars.
            plot.Legend.ManualItems.Add(new LegendItem { LabelText = label, FillColor = color });
        }

        plot.ShowLegend(Alignment.UpperRight);
        // No margin below, so the bars stand on the axis.
        plot.Axes.Margins(bottom: 0);
    }

    private static void Save(Multiplot page, string path)
    {
        // The full path is taken first so that a bare file name still yields a folder, the current
        // one. The folder is created before saving, and an existing one is left as it is.
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null)
        {
            Directory.CreateDirectory(folder);
        }

        page.SavePng(path, Width, Height);
    }
}
