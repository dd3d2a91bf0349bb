using System.Text;
using SkeletonStreet.Engine.Storage;

namespace SkeletonStreet.CrashTest;

/// <summary>
/// The process the harness kills: the game itself (the same <see cref="GameRunner"/> the executable
/// runs, headless with the autopilot, on the harness's save folder), with an observer on the store that
/// prints every transaction before it starts ("B" and its keys) and once it is on disk ("C"). The
/// harness reads these lines: whatever it had read a "C" for must be in the store after the kill.
/// </summary>
internal static class ChildRun
{
    public static int Play(string folder, int mission, int seed)
    {
        SqliteKeyValueStore.Observer = new PrintingObserver(Console.Out);
        var options = new GameOptions { SaveDir = folder, Headless = true, Autoplay = true, Mission = mission, Seed = seed };
        return new GameRunner(options, TextWriter.Null, Console.Error).Run();
    }

    private sealed class PrintingObserver(TextWriter output) : ICommitObserver
    {
        public void Committing(IReadOnlyList<KeyValuePair<string, int?>> changes)
        {
            var line = new StringBuilder("B");
            foreach (var (key, value) in changes)
            {
                line.Append('\t').Append(key).Append('\t').Append(value?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "-");
            }
            output.WriteLine(line.ToString());
            output.Flush();
        }

        public void Committed()
        {
            output.WriteLine("C");
            output.Flush();
        }
    }
}
