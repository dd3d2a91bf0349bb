using SkeletonStreet.Engine.Diagnostics;
using SkeletonStreet.Engine.Storage;

namespace SkeletonStreet.StoreWriter;

/// <summary>
/// Writes "k1" = 1, "k2" = 2, … into the store in the given folder, forever, and prints each number
/// once its write has returned. The durability test kills this process at a random moment and
/// checks that every printed write is on disk.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        var store = SqliteKeyValueStore.Open(args[0], new MemoryLog());
        for (var i = 1; ; i++)
        {
            store.SetInt("k" + i, i);
            if (i % 7 == 0)
            {
                store.BeginBatch();
                store.SetInt("batch" + i, i);
                store.SetInt("batch-twin" + i, i);
                store.CommitBatch();
            }
            Console.Out.WriteLine(i);
            Console.Out.Flush();
        }
    }
}
