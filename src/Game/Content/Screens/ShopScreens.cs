using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Game.Screens;

namespace SkeletonStreet.Game.Content.Screens;

/// <summary>
/// What <see cref="ShopLayout.Build"/> made for the home screen. The three side panels start closed; the
/// map screen opens and closes them (<see cref="ShopPanel"/> is its shopPanelMain,
/// <see cref="WalletPanel"/> its purchasePanel, <see cref="AchievementPanel"/> its achievementPanel).
/// <see cref="BackKey"/> already handles Escape for all of them.
/// </summary>
public sealed record ShopScreens(
    PurchaserScript Bank,
    PurchaseMenu Wallet,
    ShopManager Shop,
    Purchase WalletTabs,
    Achievement Achievements,
    SandboxPurchasePanel Sandbox,
    BackKeyCloser BackKey)
{
    public SceneObject ShopPanel => Shop.SceneObject;

    public SceneObject WalletPanel => WalletTabs.SceneObject;

    public SceneObject AchievementPanel => Achievements.SceneObject;
}
