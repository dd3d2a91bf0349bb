namespace SkeletonStreet.Engine.Storage;

/// <summary>
/// Watches the store's transactions from the inside: the crash-test harness runs the game with one and
/// reports each transaction before and after it, so that a process killed at any moment leaves a record
/// of what it had committed.
/// </summary>
internal interface ICommitObserver
{
    /// <summary>A transaction writing these keys (a null value deletes the key) is about to start.</summary>
    void Committing(IReadOnlyList<KeyValuePair<string, int?>> changes);

    /// <summary>The transaction announced last is on disk.</summary>
    void Committed();
}
