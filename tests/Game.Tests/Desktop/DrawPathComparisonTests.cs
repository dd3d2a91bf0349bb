using System.Diagnostics;

namespace SkeletonStreet.Game.Tests.Desktop;

/// <summary>
/// The renderer draws each sprite as one call from an atlas page. This runs a busy mission under Xvfb
/// and has the window write its last frame twice, once that way and once corner by corner as the
/// renderer drew before, from the same world state, and compares the two pictures. Triangles split a
/// quad along different diagonals in the two paths, so a few edge pixels may round the other way;
/// anything more is a fault. Skipped where xvfb-run is not installed (.ci/run installs it).
/// </summary>
public sealed class DrawPathComparisonTests
{
    /// <summary>Share of pixels that may differ at all.</summary>
    private const double DifferingShareLimit = 0.005;

    /// <summary>Share of pixels that may differ by more than <see cref="LargeChannelDifference"/> in a channel.</summary>
    private const double LargeDifferenceShareLimit = 0.001;

    private const int LargeChannelDifference = 32;

    [SkippableFact]
    public void A_busy_mission_frame_matches_the_corner_by_corner_drawing()
    {
        var xvfb = FindOnPath("xvfb-run");
        Skip.If(xvfb == null, "xvfb-run is not installed");
        var folder = Directory.CreateTempSubdirectory("skeleton-street-draw-").FullName;
        try
        {
            var shot = Path.Combine(folder, "single-call.png");
            var reference = Path.Combine(folder, "corner-by-corner.png");
            var game = Path.Combine(AppContext.BaseDirectory, "SkeletonStreet.dll");
            var start = new ProcessStartInfo(xvfb!)
            {
                ArgumentList =
                {
                    "-a", "-s", "-screen 0 1280x720x24", Environment.ProcessPath!, game,
                    "--mission", "17", "--autoplay", "--seed", "3", "--frames", "600",
                    "--screenshot", shot, "--save-dir", folder,
                },
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            start.Environment["SKELETON_STREET_REFERENCE_SHOT"] = reference;
            using var process = Process.Start(start)!;
            var stdout = process.StandardOutput.ReadToEndAsync();
            var stderr = process.StandardError.ReadToEndAsync();
            Assert.True(process.WaitForExit(TimeSpan.FromMinutes(3)), "the game did not finish within three minutes");
            Assert.True(process.ExitCode == 0, $"exit {process.ExitCode}: {stderr.Result}");
            _ = stdout.Result;

            var (width, height, ours) = PngPixels.Read(shot);
            var (referenceWidth, referenceHeight, theirs) = PngPixels.Read(reference);
            Assert.Equal((referenceWidth, referenceHeight), (width, height));
            Assert.True(ours.Distinct().Count() > 64, "the frame shows a drawn scene");
            var differing = 0;
            var large = 0;
            for (var i = 0; i < ours.Length; i++)
            {
                if (ours[i] == theirs[i])
                {
                    continue;
                }
                differing++;
                if (LargestChannelDifference(ours[i], theirs[i]) > LargeChannelDifference)
                {
                    large++;
                }
            }
            var total = (double)ours.Length;
            Assert.True(differing / total <= DifferingShareLimit, $"{differing} of {ours.Length} pixels differ");
            Assert.True(large / total <= LargeDifferenceShareLimit, $"{large} of {ours.Length} pixels differ strongly");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static int LargestChannelDifference(uint a, uint b)
    {
        var largest = 0;
        for (var shift = 0; shift < 32; shift += 8)
        {
            largest = Math.Max(largest, Math.Abs((int)((a >> shift) & 0xFF) - (int)((b >> shift) & 0xFF)));
        }
        return largest;
    }

    private static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "")
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, name))
            .FirstOrDefault(File.Exists);
}
