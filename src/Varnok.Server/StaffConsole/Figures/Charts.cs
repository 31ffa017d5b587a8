using ScottPlot;
using Varnok.Server.StaffConsole.Html;

namespace Varnok.Server.StaffConsole.Figures;

/// <summary>The console's charts, drawn by ScottPlot as SVG.</summary>
public static class Charts
{
    public const int Width = 900;
    public const int Height = 320;

    private static readonly Color[] Palette =
    [
        Color.FromHex("#2b5cab"), Color.FromHex("#d9822b"), Color.FromHex("#1f7a3d"),
        Color.FromHex("#a3261b"), Color.FromHex("#7a4fb5"), Color.FromHex("#15808a"),
    ];

    /// <summary>Bars of a count per week, labelled with each week's Monday.</summary>
    public static string WeeklyBars(string title, IReadOnlyList<long> weeks, IReadOnlyDictionary<long, long> counts)
    {
        var plot = NewPlot(title);
        var bars = weeks.Select((week, i) => new Bar
        {
            Position = i,
            Value = counts.GetValueOrDefault(week),
            FillColor = Palette[0],
            Label = counts.GetValueOrDefault(week) > 0 ? Formats.Number(counts.GetValueOrDefault(week)) : "",
        }).ToList();
        var series = plot.Add.Bars(bars);
        series.ValueLabelStyle.FontSize = 11;
        WeekTicks(plot, weeks);
        plot.Axes.Left.TickGenerator = new ScottPlot.TickGenerators.NumericAutomatic
        {
            IntegerTicksOnly = true,
            LabelFormatter = value => Formats.Number((long)Math.Round(value)),
        };
        // Room above the tallest bar for its label.
        plot.Axes.Margins(bottom: 0, top: 0.15);
        return plot.GetSvgXml(Width, Height);
    }

    /// <summary>One line per theme: the share of right answers per week (weeks without answers are left as gaps).</summary>
    public static string ThemeLines(string title, IReadOnlyList<long> weeks, IReadOnlyList<(string Theme, IReadOnlyList<double?> Shares)> themes)
    {
        var plot = NewPlot(title);
        for (var t = 0; t < themes.Count; t++)
        {
            var points = themes[t].Shares.Select((share, i) => (X: (double)i, Y: share)).Where(p => p.Y is not null).ToList();
            if (points.Count == 0)
            {
                continue;
            }
            var line = plot.Add.Scatter(points.Select(p => p.X).ToArray(), points.Select(p => p.Y!.Value * 100).ToArray(), Palette[t % Palette.Length]);
            line.LegendText = themes[t].Theme;
            line.LineWidth = 2;
            line.MarkerSize = 6;
        }
        WeekTicks(plot, weeks);
        plot.Axes.SetLimitsY(0, 100);
        plot.Axes.Left.Label.Text = "% de acertos";
        plot.ShowLegend(Edge.Right);
        return plot.GetSvgXml(Width + 200, Height + 40);
    }

    private static Plot NewPlot(string title)
    {
        var plot = new Plot();
        plot.Font.Set("DejaVu Sans");
        plot.Title(title, 15);
        plot.FigureBackground.Color = Colors.White;
        plot.Grid.MajorLineColor = Color.FromHex("#e6e9f0");
        return plot;
    }

    private static void WeekTicks(Plot plot, IReadOnlyList<long> weeks)
    {
        var ticks = weeks.Select((week, i) => new Tick(i, Weeks.StartOf(week).ToString("dd/MM", Formats.Culture))).ToArray();
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericManual(ticks);
        plot.Axes.SetLimitsX(-0.6, Math.Max(weeks.Count - 0.4, 0.4));
    }
}
