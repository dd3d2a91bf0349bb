using System.Globalization;
using SkeletonStreet.Engine.Storage;

namespace SkeletonStreet.Engine.Purchases;

/// <summary>
/// The sandbox store's durable record of confirmed purchases, kept in the key-value store:
/// "sandbox.tx.next" is the next transaction number (from 1), "sandbox.tx.open" the lowest number that
/// may still be pending, and "sandbox.tx." + number + "." + product id holds 1 while the transaction
/// waits for the game's credit and 2 once it is complete. Numbers are handed out without gaps, so the
/// pending ones are found by scanning from the open mark and probing the configured products.
/// </summary>
internal sealed class SandboxLedger(IKeyValueStore store)
{
    public const int Pending = 1;
    public const int Complete = 2;

    private const string Prefix = "sandbox.tx.";
    private const string NextKey = Prefix + "next";
    private const string OpenKey = Prefix + "open";
    private const int FirstNumber = 1;

    /// <summary>The most transactions a launch looks at from the open mark; a player never has nearly so many open.</summary>
    public const int MaxOpenTransactions = 1000;

    public IKeyValueStore Store { get; } = store;

    /// <summary>Records a confirmed purchase as pending, durably, before anything is credited.</summary>
    public int Record(string productId)
    {
        var ownBatch = BeginUnlessBatching();
        var number = Store.GetInt(NextKey, FirstNumber);
        Store.SetInt(NextKey, number + 1);
        Store.SetInt(EntryKey(number, productId), Pending);
        if (ownBatch)
        {
            Store.CommitBatch();
        }
        return number;
    }

    public int State(int number, string productId) => Store.GetInt(EntryKey(number, productId));

    /// <summary>Marks a transaction complete; inside the caller's batch when one is open.</summary>
    public void MarkComplete(int number, string productId)
    {
        var ownBatch = BeginUnlessBatching();
        Store.SetInt(EntryKey(number, productId), Complete);
        if (Store.GetInt(OpenKey, FirstNumber) == number)
        {
            Store.SetInt(OpenKey, number + 1);
        }
        if (ownBatch)
        {
            Store.CommitBatch();
        }
    }

    /// <summary>
    /// The transactions still pending, oldest first, each with the index of its product in
    /// <paramref name="products"/>. Moves the open mark past the complete ones at its front. Numbers
    /// whose product is not configured now are reported in <paramref name="unknown"/> and stay open.
    /// </summary>
    public List<(int Number, int ProductIndex)> FindPending(IReadOnlyList<Product> products, List<int> unknown)
    {
        var pending = new List<(int, int)>();
        var next = Store.GetInt(NextKey, FirstNumber);
        // A save damaged outside the game may hold any numbers here: the scan starts at the first
        // number and covers at most MaxOpenTransactions, so start-up stays short whatever the marks say.
        var open = Math.Max(Store.GetInt(OpenKey, FirstNumber), FirstNumber);
        var end = open + Math.Min((long)next - open, MaxOpenTransactions);
        var frontIsComplete = true;
        for (var number = open; number < end; number++)
        {
            var index = FindProduct(number, products, out var state);
            if (index < 0)
            {
                unknown.Add(number);
            }
            else if (state == Pending)
            {
                pending.Add((number, index));
            }
            frontIsComplete &= index >= 0 && state == Complete;
            if (frontIsComplete)
            {
                open = number + 1;
            }
        }
        if (open != Store.GetInt(OpenKey, FirstNumber))
        {
            Store.SetInt(OpenKey, open);
        }
        return pending;
    }

    public static string TransactionId(int number) => "sandbox-" + number.ToString(CultureInfo.InvariantCulture);

    private int FindProduct(int number, IReadOnlyList<Product> products, out int state)
    {
        for (var i = 0; i < products.Count; i++)
        {
            state = State(number, products[i].Id);
            if (state != 0)
            {
                return i;
            }
        }
        state = 0;
        return -1;
    }

    private bool BeginUnlessBatching()
    {
        if (Store.InBatch)
        {
            return false;
        }
        Store.BeginBatch();
        return true;
    }

    private static string EntryKey(int number, string productId) =>
        Prefix + number.ToString(CultureInfo.InvariantCulture) + "." + productId;
}
