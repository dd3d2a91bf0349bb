/*
 * Turns a finished BalanceResult into one PNG of two stacked plots. Draw creates both plots, has
 * WinRates fill the upper and BossFights the lower, and saves last, once both are filled. The two
 * helpers take their runs from BalanceReport.Runs for the affordable loadout only, and share
 * SkillColours so that a skill looks the same in both plots.
 */
using ScottPlot;
using SkeletonStreet.Game.Autoplay;

namespace SkeletonStreet;

/// <summary>
/// The balance report as a picture: on top the win rate by mission with the affordable loadout, one
/// line per skill; below, how long each skill's won boss fights last with that loadout (the median
/// level time of the won runs of missions 6, 12 and 18), one bar per skill and boss.
/// </summary>
public static class BalanceChart
{
    public const int Width = 1000;
    public const int Height = 900;

    /// <summary>The band of boss-fight lengths aimed at for a casual player, in seconds.</summary>
    public const double TargetShortest = 30;
    public const double TargetLongest = 90;

    public static void Draw(BalanceResult result, string path)
    {
        var chart = new Multiplot();
        chart.AddPlots(2);
        chart.Layout = new ScottPlot.MultiplotLayouts.Rows();
        WinRates(chart.GetPlot(0), result);
        BossFights(chart.GetPlot(1), result);
        chart.SavePng(path, Width, Height);
    }

    /// <summary>
    /// Read by indexer for each skill in BalanceReport.Skills, which lists the whole enum, so a new
    /// PilotSkill needs an entry here or drawing throws.
    /// </summary>
    private static readonly Dictionary<PilotSkill, Color> SkillColours = new()
    {
        [PilotSkill.Novice] = Colors.OrangeRed,
        [PilotSkill.Casual] = Colors.SteelBlue,
        [PilotSkill.Expert] = Colors.SeaGreen,
    };

    private static void WinRates(Plot plot, BalanceResult result)
    {
        foreach (var skill in BalanceReport.Skills)
        {
            var xs = result.Missions.Select(m => (double)m).ToArray();
            // WinRate is a share from 0 to 1, so 3 wins in 5 runs plots as 60; a mission without
            // matching runs plots as 0.
            var ys = result.Missions.Select(m => 100 * BalanceReport.WinRate(BalanceReport.Runs(result.Outcomes, m, BalanceLoadout.Affordable, skill))).ToArray();
            var line = plot.Add.Scatter(xs, ys);
            line.LegendText = SkillLimits.Name(skill);
            line.Color = SkillColours[skill];
            line.LineWidth = 2.5f;
            line.MarkerSize = 7;
        }
        plot.Title("Win rate by mission, affordable loadout");
        plot.XLabel("Mission");
        plot.YLabel($"Seeds won (%, of {result.Runs})");
        // The margins keep markers at 0 % and 100 % and at the first and last mission clear of the
        // frame. Max throws when there are no missions.
        plot.Axes.SetLimits(0.5, result.Missions.Max() + 0.5, -5, 105);
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericManual(
            result.Missions.Select(m => new Tick(m, m.ToString(System.Globalization.CultureInfo.InvariantCulture))).ToArray());
        plot.ShowLegend(Alignment.LowerLeft);
    }

    private static void BossFights(Plot plot, BalanceResult result)
    {
        var bosses = BalanceReport.BossMissions.Where(result.Missions.Contains).ToList();
        var bars = new List<Bar>();
        var ticks = new List<Tick>();
        for (var b = 0; b < bosses.Count; b++)
        {
            for (var k = 0; k < BalanceReport.Skills.Count; k++)
            {
                var skill = BalanceReport.Skills[k];
                // With no wins the median is 0, so the bar has no height and only its label, such
                // as 0/5, shows.
                var won = BalanceReport.Runs(result.Outcomes, bosses[b], BalanceLoadout.Affordable, skill).Where(o => o.Completed).ToList();
                // Each boss takes one slot per skill plus an empty one as a gap: with three
                // skills, boss 0 fills 0 to 2 and boss 1 fills 4 to 6.
                var position = b * (BalanceReport.Skills.Count + 1) + k;
                bars.Add(new Bar
                {
                    Position = position,
                    Value = BalanceReport.Median(won, o => o.Time),
                    FillColor = SkillColours[skill],
                    Label = $"{won.Count}/{result.Runs}",
                });
            }
            // The + 1 puts the label under the middle of three bars, 5 for boss 1.
            ticks.Add(new Tick(b * (BalanceReport.Skills.Count + 1) + 1, $"Mission {bosses[b]}"));
        }
        var barPlot = plot.Add.Bars(bars);
        barPlot.ValueLabelStyle.FontSize = 11;
        plot.Add.VerticalSpan(TargetShortest, TargetLongest, Colors.Gray.WithAlpha(0.15));
        plot.Title("Boss fight length (median of the won runs), affordable loadout");
        plot.YLabel("Seconds");
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericManual(ticks.ToArray());
        var longest = bars.Count == 0 ? 0 : bars.Max(b => b.Value);
        // Leaves one slot free on either side and at least 100 s of height, so the target band
        // stays in view; a longest bar of 120 s raises the top to 138.
        plot.Axes.SetLimits(-1, bosses.Count * (BalanceReport.Skills.Count + 1) - 1, 0, Math.Max(TargetLongest + 10, longest * 1.15));
        plot.Legend.ManualItems.Clear();
        // All bars belong to one bar plot coloured bar by bar, so the legend is built by hand.
        foreach (var skill in BalanceReport.Skills)
        {
            plot.Legend.ManualItems.Add(new LegendItem { LabelText = SkillLimits.Name(skill), FillColor = SkillColours[skill] });
        }
        plot.Legend.ManualItems.Add(new LegendItem { LabelText = "aimed at for casual: 30-90 s", FillColor = Colors.Gray.WithAlpha(0.3) });
        plot.ShowLegend(Alignment.UpperLeft);
    }
}
