using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Game.Core;

namespace SkeletonStreet.Game.Screens;

/// <summary>
/// The badge on the top bar's Awards button, shown while an award waits to be claimed: an achievement
/// whose condition the store meets and whose "Achieve" key still reads 0 (<see cref="Achievement.IsMet"/>).
/// It looks when the top menu is shown and again each time the side panels close (a claim, a gun bought
/// in the shop), not every frame.
/// </summary>
public sealed class AwardBadge : Component
{
    public override int UpdateOrder => SystemOrder.Interface;

    /// <summary>The badge itself, a child of the button.</summary>
    public SceneObject? badge;

    /// <summary>The map, whose side-panel backdrop closing is the cue to look again.</summary>
    public MapMenu? map;

    /// <summary>How many guns the game has, for the award that asks for all of them; the layout sets it.</summary>
    public int gunCount;

    private bool _panelsWereOpen;

    /// <summary>Whether any award waits to be claimed now.</summary>
    public static bool AwardWaiting(World world, int gunCount)
    {
        for (var number = 1; number <= Achievement.SlotCount; number++)
        {
            if (Achievement.IsMet(world.Storage, number, gunCount) && world.Storage.GetInt(Achievement.KeyOf(number)) == 0)
            {
                return true;
            }
        }
        return false;
    }

    public void Refresh() => badge?.SetActive(AwardWaiting(World, gunCount));

    protected override void OnEnable() => Refresh();

    protected override void Update()
    {
        var open = map?.shopPanel is { ActiveSelf: true };
        if (_panelsWereOpen && !open)
        {
            Refresh();
        }
        _panelsWereOpen = open;
    }
}
