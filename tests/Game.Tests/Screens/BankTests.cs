/*
 * Checks how buying cash packs moves from the bank screen through a store and back into the saved
 * cash. Scenes made without a purchasing argument use SandboxStore, which waits for a confirmation
 * dialog; FakeStore answers at once and notes its calls, for the start-up, refusal and restore
 * cases. ProcessPurchase is also called directly with a built delivery. Results are read from the
 * cash, the dialog and counts of log lines, so the log texts are part of what is checked.
 * IAPManager, a second bank that finds packs by index, is tested alongside.
 */
using SkeletonStreet.Engine.Purchases;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Storage;
using SkeletonStreet.Engine.Ui;
using SkeletonStreet.Game.Screens;
using SkeletonStreet.Game.Tests.Quality;

namespace SkeletonStreet.Game.Tests.Screens;

public sealed class BankTests
{
    /// <summary>
    /// Counted to tell how often a bank finished its start-up, so it has to match the logged text.
    /// </summary>
    private const string Initialized = "OnInitialized: PASS";
    private const string NotInitialized = "BuyProductID FAIL. Not initialized.";

    [Fact]
    public void A_sandbox_purchase_of_char02_asks_first_then_credits_20_once()
    {
        // Kept outside the scene so that a second scene can open the same saved data below.
        var store = new MemoryKeyValueStore();
        var scene = OpenWallet(store);
        Assert.Equal(1, scene.Count(Initialized));

        scene.Click(scene.Screens.WalletPanel, "BankPage", "Row1", "Get");

        // The spelling belongs to the logged text; changing it here alone would make the count 0.
        Assert.Equal(1, scene.Count("Purchasing product asychronously: 'char02'"));
        var dialog = scene.Screens.Sandbox.panel!;
        Assert.True(dialog.ActiveSelf);
        Assert.Equal(SandboxStore.ConfirmationText, scene.Screens.Sandbox.noticeText!.Text);
        Assert.Equal("Cash pack: +20 cash", scene.Screens.Sandbox.productText!.Text);
        // Opening the dialog must not pay anything; the credit comes after Confirm.
        Assert.Equal(0, scene.Cash);

        scene.Click(dialog, "Box", "Confirm");

        Assert.False(dialog.ActiveSelf);
        Assert.Equal(20, scene.Cash);
        Assert.Equal("20", scene.Screens.Wallet.cashValue!.Text);
        Assert.Equal(1, scene.Count("ProcessPurchase: PASS. Product: 'char02'"));
        Assert.Equal(1, scene.Count("Char02 Purchased"));

        // A new scene over the same store stands for a restart. Cash of 20 rather than 40 shows
        // that the finished purchase is not delivered again.
        var nextLaunch = new ShopScene(store);
        Assert.Equal(20, nextLaunch.Cash);
    }

    [Fact]
    public void Cancelling_the_sandbox_confirmation_credits_nothing_and_logs_the_failure()
    {
        var scene = OpenWallet(new MemoryKeyValueStore());

        // Rows count from 0 while products count from 1, so Row0 is char01.
        scene.Click(scene.Screens.WalletPanel, "BankPage", "Row0", "Get");
        scene.Click(scene.Screens.Sandbox.panel!, "Box", "Cancel");

        Assert.Equal(0, scene.Cash);
        Assert.False(scene.Screens.Sandbox.panel!.ActiveSelf);
        Assert.Equal(1, scene.Count("OnPurchaseFailed: FAIL. Product: 'char01', PurchaseFailureReason: UserCancelled"));
    }

    [Fact]
    public void A_crash_between_confirmation_and_credit_credits_once_at_the_next_launch()
    {
        var disk = new MemoryKeyValueStore();
        // Writes go through to disk until the one to Cash, which throws. This places the crash
        // after the confirmation but before the credit is saved.
        var crashing = new CrashingStore(disk) { FailOnWrite = "Cash" };
        var scene = OpenWallet(crashing);
        scene.Click(scene.Screens.WalletPanel, "BankPage", "Row2", "Get");

        Assert.Throws<IOException>(() => scene.Click(scene.Screens.Sandbox.panel!, "Box", "Confirm"));
        Assert.Equal(0, disk.GetInt("Cash"));

        // Opens the bare disk without the failing wrapper. The 50 can only come from a purchase
        // noted there before the crash, so that note has to be written ahead of the credit.
        var relaunch = new ShopScene(disk);
        Assert.Equal(50, relaunch.Cash);
        Assert.Equal(1, relaunch.Count("Char03 Purchased"));

        // A third launch shows that the recovered purchase was closed: the cash stays at 50 and no
        // new credit is logged.
        var third = new ShopScene(disk);
        Assert.Equal(50, third.Cash);
        Assert.Equal(0, third.Count("Char03 Purchased"));
    }

    [Fact]
    public void Leaving_the_scene_with_a_confirmation_open_cancels_it_so_the_next_purchase_can_start()
    {
        var scene = OpenWallet(new MemoryKeyValueStore());
        scene.Click(scene.Screens.WalletPanel, "BankPage", "Row0", "Get");

        // Removes only the dialog's object; the world and its store live on, so a purchase left
        // pending would carry over.
        scene.World.DestroyImmediate(scene.Screens.Sandbox.SceneObject);

        var sandbox = (SandboxStore)scene.World.Purchasing;
        // Checked before the next purchase because both purchases are of char01, and the later
        // Same check could not tell them apart.
        Assert.Null(sandbox.PendingPurchase);
        scene.Screens.Bank.BuyChar01();
        Assert.Same(sandbox.FindProduct("char01"), sandbox.PendingPurchase);
    }

    [Theory]
    [InlineData("char01", 10, "Char01 Purchased")]
    [InlineData("char02", 20, "Char02 Purchased")]
    [InlineData("char03", 50, "Char03 Purchased")]
    [InlineData("Char01", 0, "ProcessPurchase: FAIL. Unrecognized product: 'Char01'")]
    [InlineData("consume 1", 0, "ProcessPurchase: FAIL. Unrecognized product: 'consume 1'")]
    public void Process_purchase_credits_by_exact_identifier_and_always_completes(string id, int cash, string line)
    {
        // No purchase is started here; the delivery is handed straight to the bank, which lets
        // unknown identifiers reach it.
        var scene = new ShopScene();

        var result = scene.Screens.Bank.ProcessPurchase(Delivery(id));

        // Complete is expected for unknown products as well, so the result does not depend on
        // whether cash was paid.
        Assert.Equal(PurchaseProcessingResult.Complete, result);
        Assert.Equal(cash, scene.Cash);
        Assert.Equal(1, scene.Count(line));
        // A cash value of 0 marks the rows with an unrecognized identifier, and those must not log
        // a PASS line.
        Assert.Equal(cash == 0 ? 0 : 1, scene.Count($"ProcessPurchase: PASS. Product: '{id}'"));
    }

    [Fact]
    public void A_bank_that_is_not_ready_only_logs()
    {
        // With FailWith set, FakeStore reports the failure and returns before listing products or
        // handing over a controller.
        var store = new FakeStore { FailWith = InitializationFailureReason.PurchasingUnavailable };
        var scene = new ShopScene(purchasing: store);
        var bank = scene.Screens.Bank;

        bank.BuyChar03();
        bank.RestorePurchases();

        Assert.Equal(1, scene.Count("OnInitializeFailed InitializationFailureReason:PurchasingUnavailable"));
        Assert.Equal(1, scene.Count(NotInitialized));
        Assert.Equal(1, scene.Count("RestorePurchases FAIL. Not initialized."));
        Assert.Empty(store.Started);
        // StoreController is static, so this holds only if no controller from an earlier scene is
        // left in it.
        Assert.Null(PurchaserScript.StoreController);
    }

    [Fact]
    public void An_unknown_or_unavailable_product_is_not_bought()
    {
        // The two refusals have different causes: char09 is not among the products, while char02
        // is listed but not available. Both log the same line, hence the count of 2, and char01
        // shows that other products still sell.
        var store = new FakeStore { Unavailable = "char02" };
        var scene = new ShopScene(purchasing: store);

        scene.Screens.Bank.BuyProductID("char09");
        scene.Screens.Bank.BuyChar02();
        scene.Screens.Bank.BuyChar01();

        const string refused = "BuyProductID: FAIL. Not purchasing product, either is not found or is not available for purchase";
        Assert.Equal(2, scene.Count(refused));
        Assert.Equal(["char01"], store.Started);
    }

    [Theory]
    [InlineData(true, "RestorePurchases started ...", "RestorePurchases continuing: True. If no further messages, no purchases available to restore.")]
    [InlineData(false, "RestorePurchases FAIL. Not supported on this platform. Current = Fake", null)]
    public void Restoring_asks_the_store_on_apple_platforms_only(bool apple, string first, string? second)
    {
        var store = new FakeStore { IsApplePlatform = apple };
        var scene = new ShopScene(purchasing: store);

        scene.Screens.Bank.RestorePurchases();

        Assert.Equal(1, scene.Count(first));
        Assert.Equal(apple ? 1 : 0, store.Restores);
        // The row for other platforms has no second line, since the request ends at the refusal.
        if (second != null)
        {
            Assert.Equal(1, scene.Count(second));
            // FakeStore calls back inside RestoreTransactions, so the bank has to log the start
            // before it calls the store to keep this order.
            Assert.True(scene.Log.Lines.ToList().IndexOf(first) < scene.Log.Lines.ToList().IndexOf(second));
        }
    }

    [Fact]
    public void The_store_link_serves_a_later_home_visit_without_a_second_initialization()
    {
        var store = new FakeStore();
        var scene = new ShopScene(purchasing: store);
        // Destroys the bank but not the store link, which PurchaserScript keeps in static state.
        scene.World.DestroyImmediate(scene.Screens.Bank.SceneObject);

        var again = scene.World.CreateObject("Bank").AddComponent<PurchaserScript>();
        // The added component needs a step to start before it is used.
        scene.Step();
        again.BuyChar02();

        Assert.Equal(1, store.Initializations);
        Assert.Equal(1, scene.Count(Initialized));
        Assert.Equal(["char02"], store.Started);
        // Instance must move to the new component, or it would still point at the destroyed one.
        Assert.Same(again, PurchaserScript.Instance);
    }

    [Fact]
    public void The_indexed_bank_credits_its_match_and_logs_every_other_entry()
    {
        var scene = new ShopScene();
        var iap = IndexedBank(scene, 3);
        Assert.Equal(["consume 0", "consume 1", "consume 2"], iap.ProductName);

        var result = iap.ProcessPurchase(Delivery("consume 1"));

        Assert.Equal(PurchaseProcessingResult.Complete, result);
        Assert.Equal(20, scene.Cash);
        Assert.Equal("20", scene.Screens.Wallet.cashValue!.Text);
        // Each entry is compared in turn. With three entries, index 1 matches and pays 20, while
        // indexes 0 and 2 each log a failure.
        Assert.Equal(2, scene.Count("ProcessPurchase: FAIL. Unrecognized product: 'consume 1'"));
    }

    [Theory]
    [InlineData(0, 10)]
    [InlineData(1, 20)]
    [InlineData(2, 50)]
    [InlineData(3, 0)]
    [InlineData(-1, 0)]
    public void The_indexed_bank_credits_pack_by_index(int index, int cash)
    {
        var scene = new ShopScene();
        var iap = IndexedBank(scene, 3);

        // Only indexes 0 to 2 have a pack; 3 and -1 must pay nothing and must not throw.
        iap.AddCash(index);

        Assert.Equal(cash, scene.Cash);
    }

    [Fact]
    public void The_indexed_bank_never_asks_the_store_to_start()
    {
        var store = new FakeStore();
        var scene = new ShopScene(purchasing: store);
        var iap = IndexedBank(scene, 3);

        iap.BuyProductConsume(1);
        // Index 7 is beyond the three packs. The not-initialized line is expected once for the two
        // buy calls together.
        iap.BuyProductConsume(7);
        iap.RestorePurchases();

        // The single start comes from the scene's own bank; IAPManager adds none.
        Assert.Equal(1, store.Initializations);
        Assert.Equal(1, scene.Count(NotInitialized));
        Assert.Equal(1, scene.Count("RestorePurchases FAIL. Not initialized."));
        Assert.Empty(store.Started);
    }

    private static ShopScene OpenWallet(IKeyValueStore store)
    {
        var scene = new ShopScene(store);
        scene.Open(scene.Screens.WalletPanel);
        return scene;
    }

    /// <summary>
    /// The entries and the menu are set before the step so that the component finds them when it
    /// starts. Names follow the index, so three packs give consume 0 to consume 2.
    /// </summary>
    private static IAPManager IndexedBank(ShopScene scene, int packs)
    {
        var iap = scene.World.CreateObject("IAP").AddComponent<IAPManager>();
        for (var i = 0; i < packs; i++)
        {
            iap.ProductListConsume.Add(new ProductPurchase());
        }
        iap.purchaseMenu = scene.Screens.Wallet;
        scene.Step();
        return iap;
    }

    /// <summary>
    /// Builds a delivery without any store, with the identifier reused for the product's texts.
    /// </summary>
    private static PurchaseEventArgs Delivery(string id) =>
        new(new Product(new ProductDefinition(id, ProductKind.Consumable), id, id, "", availableToPurchase: true), "t-1");

    /// <summary>A platform store that answers at once and records what it was asked.</summary>
    private sealed class FakeStore : IPlatformStore, IStoreController, IStoreExtensions
    {
        /// <summary>
        /// Stays empty until Initialize succeeds, so FindProduct returns null before that.
        /// </summary>
        private readonly List<Product> _products = [];

        public InitializationFailureReason? FailWith { get; init; }

        /// <summary>
        /// Names one product to list as unavailable; null leaves all of them available.
        /// </summary>
        public string? Unavailable { get; init; }

        public string PlatformName => "Fake";

        public bool IsApplePlatform { get; init; }

        public int Initializations { get; private set; }

        public int Restores { get; private set; }

        /// <summary>
        /// Holds requested identifiers in call order. Nothing is delivered in return, so a purchase
        /// here never changes the cash.
        /// </summary>
        public List<string> Started { get; } = [];

        public IReadOnlyList<Product> Products => _products;

        public void Initialize(StoreConfiguration configuration, IStoreListener listener)
        {
            // Counted before the failure check, so failed attempts are included.
            Initializations++;
            if (FailWith is { } reason)
            {
                listener.OnInitializeFailed(reason);
                return;
            }
            foreach (var definition in configuration.Products)
            {
                _products.Add(new Product(definition, definition.Id, definition.Id, "", definition.Id != Unavailable));
            }
            // One object serves as both controller and extensions, and the listener hears back
            // before Initialize returns.
            listener.OnInitialized(this, this);
        }

        public Product? FindProduct(string productId) => _products.Find(p => p.Id == productId);

        public void InitiatePurchase(string productId) => Started.Add(productId);

        /// <summary>
        /// Nothing to do, as this store keeps no pending purchases.
        /// </summary>
        public void ConfirmPendingPurchase(Product product)
        {
        }

        public void RestoreTransactions(Action<bool> onFinished)
        {
            Restores++;
            // Reports success at once, inside the call, so tests need no extra step to see the
            // outcome.
            onFinished(true);
        }
    }
}
