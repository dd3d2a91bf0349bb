/*
 * Draws a balance chart from made-up outcomes into a temporary folder, then reads the file back
 * and checks its PNG signature and the size in its header, not the picture itself.
 */
using SkeletonStreet.Game.Autoplay;

namespace SkeletonStreet.Game.Tests.Balance;

/// <summary>The chart draws headless, with the plotting library's own native Skia, into a PNG of the chart's size.</summary>
public sealed class BalanceChartTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("skeleton-street-chart-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_small_report_draws_a_png()
    {
        var outcomes = new List<BalanceOutcome>();
        foreach (var mission in new[] { 5, 6 })
        {
            foreach (var skill in BalanceReport.Skills)
            {
                for (var seed = 1; seed <= 2; seed++)
                {
                    // Novices lose both seeds, while the other skills win seed 1 and lose seed 2,
                    // which gives win rates of zero and one half.
                    var won = skill != PilotSkill.Novice && seed == 1;
                    outcomes.Add(new BalanceOutcome(mission, BalanceLoadout.Affordable, skill, seed, won, 40f + seed, 10, won ? 50 : 0, 20, 1, ""));
                }
            }
        }
        var path = Path.Combine(_folder, "chart.png");

        // The missions and the run count must agree with the loops above: 2 missions × 3 skills ×
        // 2 seeds make 12 outcomes.
        BalanceChart.Draw(new BalanceResult([5, 6], 2, outcomes, []), path);

        var bytes = File.ReadAllBytes(path);
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], bytes.Take(4));
        // The PNG header's width and height, big-endian at bytes 16 and 20.
        Assert.Equal((BalanceChart.Width, BalanceChart.Height), (System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16)), System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(20))));
    }
}
