using SkeletonStreet.Engine.Purchases;
using SkeletonStreet.Engine.Storage;
using SkeletonStreet.Game.Tests.Screens;

namespace SkeletonStreet.Game.Tests.Quality;

/// <summary>
/// The bank on the sandbox store, driven by a random script of purchases, confirmations, cancels,
/// repeated initialisation, restores, stray and out-of-order callbacks, and crashes at the moment the
/// credit is written (the game stops; the next launch starts over the same save). Nothing may throw
/// but the crash itself, and once a last launch has delivered what was left, the cash is exactly the
/// packs confirmed: none lost, none credited twice. A failure names its random seed and the script so far.
/// </summary>
public sealed class FuzzPurchaseTests
{
    private const int Steps = 250;

    private static readonly Dictionary<string, int> Packs = new(StringComparer.Ordinal)
    {
        ["char01"] = 10,
        ["char02"] = 20,
        ["char03"] = 50,
    };

    private static readonly string[] Ids = ["char01", "char02", "char03", "Char01", "", "consume 1", "char04"];

    private static readonly PurchaseFailureReason[] Reasons = Enum.GetValues<PurchaseFailureReason>();

    private static readonly InitializationFailureReason[] InitFailures = Enum.GetValues<InitializationFailureReason>();

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    public void Callbacks_in_any_order_and_crashes_credit_every_confirmed_pack_exactly_once(int seed)
    {
        var random = new Random(seed);
        var disk = new MemoryKeyValueStore();
        var store = new CrashingStore(disk);
        var scene = new ShopScene(store);
        var expected = 0;
        var script = new List<string>();
        for (var step = 0; step < Steps; step++)
        {
            var sandbox = (SandboxStore)scene.World.Purchasing;
            var action = random.Next(10);
            var id = Ids[random.Next(Ids.Length)];
            script.Add(action + ":" + id);
            store.FailOnWrite = null;
            try
            {
                switch (action)
                {
                    case 0:
                    case 1:
                        scene.Screens.Bank.BuyProductID(id);
                        break;
                    case 2:
                    case 3:
                        expected += sandbox.PendingPurchase is { } pending && sandbox.IsInitialized ? Packs[pending.Id] : 0;
                        store.FailOnWrite = random.Next(3) == 0 ? "Cash" : null;
                        script[^1] += store.FailOnWrite == null ? "" : "!";
                        sandbox.Confirm();
                        break;
                    case 4:
                        sandbox.Cancel();
                        break;
                    case 5:
                        scene.Screens.Bank.InitializePurchasing();
                        break;
                    case 6:
                        sandbox.RestoreTransactions(_ => { });
                        scene.Screens.Bank.RestorePurchases();
                        break;
                    case 7:
                        if (sandbox.FindProduct(id) is { } product)
                        {
                            sandbox.ConfirmPendingPurchase(product);
                        }
                        break;
                    case 8:
                        scene.Screens.Bank.OnPurchaseFailed(Stray(id), Reasons[random.Next(Reasons.Length)]);
                        scene.Screens.Bank.OnInitializeFailed(InitFailures[random.Next(InitFailures.Length)]);
                        break;
                    default:
                        scene = new ShopScene(store);
                        break;
                }
                scene.Step();
            }
            catch (IOException) when (store.Crashed)
            {
                store.Crashed = false;
                scene = new ShopScene(store);
            }
            catch (Exception e)
            {
                Assert.Fail($"seed {seed}, step {step} [{string.Join(' ', script)}]: {e}");
            }
        }
        store.FailOnWrite = null;
        var last = new ShopScene(store);

        Assert.True(expected == last.Cash, $"seed {seed}: confirmed {expected} cash of packs, credited {last.Cash} [{string.Join(' ', script)}]");
    }

    /// <summary>
    /// Found by the save fuzz: open and next marks far apart made the launch scan billions of
    /// transaction numbers, hanging start-up while the list of unknown ones filled the memory.
    /// </summary>
    [Theory]
    [InlineData(int.MinValue, int.MaxValue)]
    [InlineData(1, int.MaxValue)]
    [InlineData(-5, 3)]
    [InlineData(int.MaxValue, 1)]
    public void Ledger_marks_of_any_size_still_let_the_bank_start_and_credit(int open, int next)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt("sandbox.tx.open", open);
        store.SetInt("sandbox.tx.next", next);
        var scene = new ShopScene(store);

        scene.Screens.Bank.BuyChar01();
        ((SandboxStore)scene.World.Purchasing).Confirm();

        Assert.Equal(10, scene.Cash);
    }

    private static Product Stray(string id) =>
        new(new ProductDefinition(id, ProductKind.Consumable), id, id, "", availableToPurchase: true);
}
