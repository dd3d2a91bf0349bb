/*
 * Exercises the desktop store from configuration to credited purchase, including restarts in the
 * middle. A purchase is asked for with InitiatePurchase, waits as PendingPurchase, and ends with
 * Confirm, which has the bank process it, or with Cancel, which reports a failure. The bank
 * credits 20 "Cash" into the same key-value storage in which the store records its transactions. A
 * test plays a restart by initializing another store and bank over that storage; transactions left
 * unfinished are then delivered again.
 */
using SkeletonStreet.Engine.Diagnostics;
using SkeletonStreet.Engine.Purchases;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Storage;
using SkeletonStreet.Engine.Tests.Storage;

namespace SkeletonStreet.Engine.Tests.Purchases;

public sealed class SandboxStoreTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so storage and log start empty but
    /// are shared by all stores within one test.
    /// </summary>
    private readonly MemoryKeyValueStore _storage = new();
    private readonly MemoryLog _log = new();

    private static StoreConfiguration Packs() => new StoreConfiguration()
        .AddProduct("char01", ProductKind.Consumable)
        .AddProduct("char02", ProductKind.Consumable)
        .AddProduct("char03", ProductKind.Consumable);

    /// <summary>
    /// Leaves the transaction open although the bank has already credited it, so each later
    /// delivery credits again.
    /// </summary>
    private static PurchaseProcessingResult Pending(PurchaseEventArgs _) => PurchaseProcessingResult.Pending;

    /// <summary>
    /// Without a storage argument the shared one is used, so a second call in a test acts as the
    /// next start of the same game.
    /// </summary>
    private (SandboxStore Store, RecordingListener Bank) Initialized(
        IKeyValueStore? storage = null, Func<PurchaseEventArgs, PurchaseProcessingResult>? answer = null)
    {
        storage ??= _storage;
        var store = new SandboxStore(storage, _log);
        var bank = new RecordingListener(storage);
        // The answer has to be in place before Initialize, because unfinished transactions are
        // delivered during that call.
        if (answer != null)
        {
            bank.Answer = answer;
        }
        store.Initialize(Packs(), bank);
        return (store, bank);
    }

    [Fact]
    public void Initialization_hands_over_the_configured_products_of_the_desktop()
    {
        var (store, bank) = Initialized();

        Assert.Equal(["initialized"], bank.Events);
        Assert.Same(store, bank.Controller);
        Assert.Equal(["char01", "char02", "char03"], bank.Controller!.Products.Select(p => p.Id));
        var product = bank.Controller.FindProduct("char02")!;
        Assert.Equal(("char02", ProductKind.Consumable, true, SandboxStore.SandboxPrice), (product.StoreSpecificId, product.Kind, product.AvailableToPurchase, product.LocalizedPrice));
        // Product ids are matched by case.
        Assert.Null(bank.Controller.FindProduct("CHAR02"));
        Assert.Equal("Desktop", store.PlatformName);
        Assert.False(store.IsApplePlatform);
        // Starts as null so that a callback that is never called differs from one that reports
        // false. It must also be called before RestoreTransactions returns, as the next line reads
        // the value.
        bool? restored = null;
        bank.Extensions!.RestoreTransactions(success => restored = success);
        Assert.True(restored);
    }

    [Fact]
    public void Initialization_without_products_fails_and_later_purchases_are_only_logged()
    {
        var store = new SandboxStore(_storage, _log);
        var bank = new RecordingListener(_storage);

        store.Initialize(new StoreConfiguration(), bank);
        // Asked of the store itself, since the bank never received a controller. The request ends
        // up in the log and not as a failure event.
        store.InitiatePurchase("char01");

        Assert.Equal(["initialize failed NoProductsAvailable"], bank.Events);
        Assert.Equal(["sandbox store: purchase of 'char01' asked before initialization"], _log.Lines);
    }

    [Fact]
    public void A_confirmed_purchase_is_processed_once_and_recorded_complete()
    {
        var (store, bank) = Initialized();
        Product? shown = null;
        store.PurchaseRequested += product => shown = product;

        bank.Controller!.InitiatePurchase("char02");
        // The range skips the "initialized" line: asking for a purchase credits nothing and only
        // announces the product.
        Assert.Empty(bank.Events[1..]);
        Assert.Equal("char02", shown?.Id);
        Assert.Same(shown, store.PendingPurchase);

        store.Confirm();
        // The first call cleared the pending purchase, so this one finds nothing to do and must
        // not credit a second time.
        store.Confirm();

        Assert.Equal(["initialized", "process char02 sandbox-1"], bank.Events);
        Assert.Null(store.PendingPurchase);
        Assert.Equal(20, _storage.GetInt("Cash"));
        // The key is made of the transaction number and the product id.
        Assert.Equal(SandboxLedger.Complete, _storage.GetInt("sandbox.tx.1.char02"));
    }

    [Fact]
    public void Purchases_that_cannot_go_ahead_fail_through_the_listener()
    {
        var (store, bank) = Initialized();

        bank.Controller!.InitiatePurchase("char01");
        store.Cancel();
        bank.Controller.InitiatePurchase("consume 0");
        bank.Controller.InitiatePurchase("char03");
        // char03 is still waiting for an answer, so char01 is turned away and char03 stays open.
        // The next Cancel therefore hits char03, and the one after it has nothing left to cancel.
        bank.Controller.InitiatePurchase("char01");
        store.Cancel();
        store.Cancel();

        Assert.Equal(
            [
                "initialized",
                "failed char01 UserCancelled",
                "failed consume 0 ProductUnavailable",
                "failed char01 ExistingPurchasePending",
                "failed char03 UserCancelled",
            ],
            bank.Events);
        Assert.Equal(0, _storage.GetInt("Cash"));
        // Refused and cancelled purchases leave no trace, not even a used transaction number.
        Assert.Empty(_storage.Values);
    }

    [Fact]
    public void A_purchase_the_game_answers_pending_comes_back_at_each_start_until_it_is_confirmed()
    {
        var (store, bank) = Initialized(answer: Pending);
        bank.Controller!.InitiatePurchase("char03");
        store.Confirm();

        var (_, secondBank) = Initialized(answer: Pending);
        var (thirdStore, thirdBank) = Initialized(answer: Pending);
        // Settles the transaction without processing it again. Cash is thus credited three times,
        // at the confirmation and at the second and third start, which makes 60, and the fourth
        // start delivers nothing.
        thirdStore.ConfirmPendingPurchase(thirdBank.Controller!.FindProduct("char03")!);
        var (_, fourthBank) = Initialized();

        Assert.Equal(["initialized", "process char03 sandbox-1"], secondBank.Events);
        Assert.Equal(["initialized", "process char03 sandbox-1"], thirdBank.Events);
        Assert.Equal(["initialized"], fourthBank.Events);
        Assert.Equal(60, _storage.GetInt("Cash"));
    }

    [Fact]
    public void A_listener_that_throws_leaves_no_credit_and_gets_the_purchase_again_at_the_next_start()
    {
        var (store, bank) = Initialized();
        // RecordingListener credits before it asks for the answer, so the 20 are already written
        // when this throws. The store has to roll that batch back, close it and let the exception
        // through, while the record of the open transaction survives for the next start.
        bank.Answer = _ => throw new InvalidOperationException("bank broke");
        bank.Controller!.InitiatePurchase("char01");

        Assert.Throws<InvalidOperationException>(store.Confirm);
        Assert.Equal(0, _storage.GetInt("Cash"));
        Assert.False(_storage.InBatch);

        var (_, secondBank) = Initialized();
        Assert.Equal(["initialized", "process char01 sandbox-1"], secondBank.Events);
        Assert.Equal(20, _storage.GetInt("Cash"));
        Assert.Equal(["sandbox store: delivering unfinished transaction sandbox-1 of 'char01' again"], _log.Lines);
    }

    [Fact]
    public void A_game_closed_between_confirmation_and_credit_is_credited_exactly_once_after_the_restart()
    {
        using var folder = new TempFolder();
        // Has no using because the bank's answer below disposes it.
        var firstRun = SqliteKeyValueStore.Open(folder.Path, _log);
        var (store, bank) = Initialized(firstRun);
        store.InitiatePurchase("char01");
        // Refused because char01 is still open; after the Cancel char02 can be asked for again.
        // Neither attempt takes a number, so the confirmed purchase is sandbox-1.
        store.InitiatePurchase("char02");
        store.Cancel();
        bank.Controller!.InitiatePurchase("char02");
        // The process dies while the bank is crediting: nothing of the unfinished batch reaches the file.
        bank.Answer = _ =>
        {
            firstRun.Dispose();
            return PurchaseProcessingResult.Complete;
        };
        store.Confirm();

        using (var secondRun = SqliteKeyValueStore.Open(folder.Path, _log))
        {
            // The credit is lost but the transaction was saved before it, so the next Initialize
            // delivers it and brings Cash to 20.
            Assert.Equal(0, secondRun.GetInt("Cash"));
            var (_, secondBank) = Initialized(secondRun);
            Assert.Equal(["initialized", "process char02 sandbox-1"], secondBank.Events);
        }

        using var thirdRun = SqliteKeyValueStore.Open(folder.Path, _log);
        var (thirdStore, thirdBank) = Initialized(thirdRun);
        thirdStore.InitiatePurchase("char03");
        thirdStore.Confirm();

        // The finished sandbox-1 does not come back, and numbering goes on from the stored
        // transactions. Cash is 20 from the second run plus 20 from this one.
        Assert.Equal(["initialized", "process char03 sandbox-2"], thirdBank.Events);
        Assert.Equal(40, thirdRun.GetInt("Cash"));
    }

    [Fact]
    public void Transactions_of_a_product_no_longer_offered_stay_pending_and_are_reported()
    {
        var (store, bank) = Initialized(answer: Pending);
        bank.Controller!.InitiatePurchase("char01");
        store.Confirm();
        // char01 stays open as sandbox-1, while char02 is completed. The later store offers only
        // char02 and so has nothing to deliver.
        bank.Answer = _ => PurchaseProcessingResult.Complete;
        bank.Controller.InitiatePurchase("char02");
        store.Confirm();

        var later = new SandboxStore(_storage, _log);
        var laterBank = new RecordingListener(_storage);
        later.Initialize(new StoreConfiguration().AddProduct("char02", ProductKind.Consumable), laterBank);
        // Offering char01 again is enough to have its transaction delivered, which shows that the
        // narrower start did not discard it.
        var (_, fullBank) = Initialized();

        Assert.Equal(["initialized"], laterBank.Events);
        Assert.Equal(["initialized", "process char01 sandbox-1"], fullBank.Events);
        Assert.Equal("sandbox store: transaction sandbox-1 is for a product that is no longer configured; it stays pending", _log.Lines[0]);
    }

    [Fact]
    public void The_world_credits_purchases_into_its_own_storage()
    {
        // The world builds its store over the storage and log from these options, so the results
        // can be read from _storage directly.
        var world = new World(new WorldOptions { Storage = _storage, Log = _log });
        var store = Assert.IsType<SandboxStore>(world.Purchasing);
        var bank = new RecordingListener(world.Storage);
        store.Initialize(Packs(), bank);

        store.InitiatePurchase("char01");
        store.Confirm();

        Assert.Equal(20, _storage.GetInt("Cash"));
        Assert.Equal(SandboxLedger.Complete, _storage.GetInt("sandbox.tx.1.char01"));
    }
}
