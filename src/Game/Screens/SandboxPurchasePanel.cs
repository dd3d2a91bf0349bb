using SkeletonStreet.Engine.Purchases;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Ui;
using SkeletonStreet.Game.Presentation;

namespace SkeletonStreet.Game.Screens;

/// <summary>
/// The desktop sandbox store's confirmation: when a purchase waits for the player, it opens
/// <see cref="panel"/> with <see cref="SandboxStore.ConfirmationText"/> and what the product brings;
/// <see cref="Confirm"/> and <see cref="Cancel"/> close it and answer the store, which reports back to the
/// bank through its purchase or failure callback before they return.
///
/// It sits on an object that stays active while its scene lives (the dialog is a child it switches), and
/// listens to the store only while live. A purchase still waiting when it goes away (a scene load) is
/// cancelled, so the store is never left holding a purchase nobody can answer. On any other platform
/// store it does nothing.
/// </summary>
public sealed class SandboxPurchasePanel : Behaviour, IUiOperations
{
    /// <summary>The dialog; closed until a purchase waits.</summary>
    public SceneObject? panel;

    /// <summary>Shows <see cref="SandboxStore.ConfirmationText"/>.</summary>
    public Label? noticeText;

    /// <summary>Names the product and what it brings.</summary>
    public Label? productText;

    /// <summary>What each product brings, by product id, as the dialog shows it; unlisted ids show the id.</summary>
    public Dictionary<string, string> productDescriptions = new(StringComparer.Ordinal);

    private Action<Product>? _onRequested;
    private SandboxStore? _store;

    /// <summary>The player accepts: the store records and delivers the purchase before this returns.</summary>
    public void Confirm()
    {
        AudioManager.instance?.PlayClick();
        panel?.SetActive(false);
        _store?.Confirm();
    }

    /// <summary>The player declines: the store reports the purchase cancelled before this returns.</summary>
    public void Cancel()
    {
        AudioManager.instance?.PlayClick();
        panel?.SetActive(false);
        _store?.Cancel();
    }

    public Action<int>? ResolveOperation(string name) => name switch
    {
        nameof(Confirm) => _ => Confirm(),
        nameof(Cancel) => _ => Cancel(),
        _ => null,
    };

    protected override void OnEnable()
    {
        panel?.SetActive(false);
        if (World.Purchasing is not SandboxStore store)
        {
            return;
        }
        _store = store;
        _onRequested ??= Show;
        store.PurchaseRequested += _onRequested;
        if (store.PendingPurchase is { } waiting)
        {
            Show(waiting);
        }
    }

    protected override void OnDisable()
    {
        if (_store is not { } store)
        {
            return;
        }
        store.PurchaseRequested -= _onRequested;
        _store = null;
        panel?.SetActive(false);
        if (store.PendingPurchase != null)
        {
            store.Cancel();
        }
    }

    private void Show(Product product)
    {
        if (noticeText != null)
        {
            noticeText.Text = SandboxStore.ConfirmationText;
        }
        if (productText != null)
        {
            productText.Text = productDescriptions.TryGetValue(product.Id, out var description) ? description : product.Id;
        }
        panel?.SetActive(true);
    }
}
