/*
 * Starts StoreWriter.dll as a separate process, reads the write numbers it prints, and kills it
 * once enough have been reported. The test then opens the same folder itself and checks the keys
 * up to the last number read.
 */
using System.Diagnostics;
using SkeletonStreet.Engine.Diagnostics;
using SkeletonStreet.Engine.Storage;

namespace SkeletonStreet.Engine.Tests.Storage;

/// <summary>
/// Kills a writing process without warning and checks that every write it had reported as returned
/// is in the save afterwards, batches whole or not at all.
/// </summary>
public sealed class KillDurabilityTests
{
    [Theory]
    [InlineData(40)]
    [InlineData(333)]
    public void Killing_the_writer_never_loses_a_returned_write(int killAfter)
    {
        using var folder = new TempFolder();
        var writer = Path.Combine(AppContext.BaseDirectory, "StoreWriter.dll");
        var start = new ProcessStartInfo(Environment.ProcessPath!)
        {
            ArgumentList = { writer, folder.Path },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        var acknowledged = 0;
        using (var process = Process.Start(start)!)
        {
            // ReadLine gives null if the writer ends early; the loop then stops and the count
            // check below fails instead of waiting forever.
            while (acknowledged < killAfter && process.StandardOutput.ReadLine() is { } line)
            {
                acknowledged = int.Parse(line, System.Globalization.CultureInfo.InvariantCulture);
            }
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }

        using var store = SqliteKeyValueStore.Open(folder.Path, new MemoryLog());
        Assert.True(acknowledged >= killAfter, "the writer reported its writes");
        for (var i = 1; i <= acknowledged; i++)
        {
            Assert.Equal(i, store.GetInt("k" + i));
        }
        // The range goes past the last number read to take in a batch cut off by the kill, for
        // example 42 after 40. If neither twin was saved, both read as the same default and still
        // match.
        for (var i = 7; i <= acknowledged + 7; i += 7)
        {
            Assert.Equal(store.GetInt("batch" + i), store.GetInt("batch-twin" + i));
        }
    }
}
