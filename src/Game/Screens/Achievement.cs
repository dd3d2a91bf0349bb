using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Storage;
using SkeletonStreet.Engine.Ui;
using SkeletonStreet.Game.Missions;
using SkeletonStreet.Game.Presentation;

namespace SkeletonStreet.Game.Screens;

/// <summary>
/// The achievements panel: six achievements tested in order 1 to 6; the first whose condition the store
/// meets and whose reward is unclaimed shows its claim button, and only that one. Achievement N is shown
/// in slot <see cref="SlotOf"/>[N − 1]: achievement 4 sits in slot 4 and achievement 5 in slot 3, so the
/// slot-3 button claims index 4 and the slot-4 button index 3. Every claim pays
/// <see cref="RewardCash"/> cash.
///
/// The test runs at the panel's first frame and after each claim only: progress made while the panel
/// stays open shows at the next claim or the next time the panel is built (the next Home load). At the
/// same moments every slot whose achievement is claimed shows its <see cref="claimedMark"/>.
/// </summary>
public sealed class Achievement : Component, IUiOperations
{
    public const int SlotCount = 6;

    public const int RewardCash = 5;

    /// <summary>Lifetime kills for achievements 1, 3 and 5.</summary>
    public const int FirstKills = 20;
    public const int MoreKills = 50;
    public const int ManyKills = 1000;

    /// <summary>Achievement 2: the first boss mission done.</summary>
    public const int BossMission = 6;

    /// <summary>Achievement 4: missions 1 to this one all done.</summary>
    public const int LastEarlyMission = 6;

    private const int Done = 1;

    /// <summary>The slot of achievement N at index N − 1.</summary>
    public static readonly IReadOnlyList<int> SlotOf = [0, 1, 2, 4, 3, 5];

    /// <summary>Claim buttons of slots 0 to 5.</summary>
    public SceneObject?[] claimBtn = new SceneObject?[SlotCount];

    /// <summary>The wallet display through which rewards are paid.</summary>
    public PurchaseMenu? purchase;

    /// <summary>Achievement 6: guns 0 to <see cref="gunCount"/> − 1 all owned; the layout sets it from the game's guns.</summary>
    public int gunCount;

    /// <summary>Marks of slots 0 to 5, shown while the achievement in the slot is claimed.</summary>
    public SceneObject?[] claimedMark = new SceneObject?[SlotCount];

    /// <summary>"Achieve" + N, the claimed flag of achievement N.</summary>
    public static string KeyOf(int number) => StoreKeys.Achieve(number);

    /// <summary>
    /// Whether <paramref name="store"/> meets the condition of achievement <paramref name="number"/> (1 to
    /// 6), in a game of <paramref name="gunCount"/> guns.
    /// </summary>
    public static bool IsMet(IKeyValueStore store, int number, int gunCount) =>
        number is >= 1 and <= SlotCount && Progress(store, number, gunCount) is var (have, need) && have >= need;

    /// <summary>
    /// How far <paramref name="store"/> is with achievement <paramref name="number"/> (1 to 6) in a game of
    /// <paramref name="gunCount"/> guns: the figure reached, at most the goal, and the goal. The award is
    /// met when the two are equal; the awards panel's figures and bars read the same.
    /// </summary>
    public static (int Have, int Need) Progress(IKeyValueStore store, int number, int gunCount)
    {
        var kills = store.GetInt(GameData.ZombieKey);
        var (have, need) = number switch
        {
            1 => (kills, FirstKills),
            2 => (MissionsDone(store, BossMission, BossMission), 1),
            3 => (kills, MoreKills),
            4 => (MissionsDone(store, 1, LastEarlyMission), LastEarlyMission),
            5 => (kills, ManyKills),
            6 => (GunsOwned(store, gunCount), gunCount),
            _ => (0, 0),
        };
        return (Math.Clamp(have, 0, need), need);
    }

    /// <summary>Hides every claim button.</summary>
    public void ResetMission()
    {
        foreach (var button in claimBtn)
        {
            button?.SetActive(false);
        }
    }

    /// <summary>Shows the claim button of the first claimable achievement, if any.</summary>
    public void CheckMission()
    {
        var store = World.Storage;
        ShowClaimed();
        for (var number = 1; number <= SlotCount; number++)
        {
            if (IsMet(store, number, gunCount) && store.GetInt(KeyOf(number)) == 0)
            {
                var slot = SlotOf[number - 1];
                if (slot < claimBtn.Length)
                {
                    claimBtn[slot]?.SetActive(true);
                }
                return;
            }
        }
    }

    /// <summary>Pays the reward and records achievement <paramref name="_index"/> + 1 as claimed, then tests again.</summary>
    public void Claim(int _index)
    {
        AudioManager.instance?.PlayClick();
        if (purchase != null)
        {
            purchase.UseCash(RewardCash);
        }
        else
        {
            GameData.AddCash(RewardCash);
        }
        World.Storage.SetInt(KeyOf(_index + 1), Done);
        ResetMission();
        CheckMission();
    }

    /// <summary>Whether the reward of achievement <paramref name="number"/> has been claimed.</summary>
    public static bool IsClaimed(int number) => World.Current.Storage.GetInt(KeyOf(number)) == Done;

    public void CloseAchievement()
    {
        AudioManager.instance?.PlayClick();
        SceneObject.SetActive(false);
    }

    public Action<int>? ResolveOperation(string name) => name switch
    {
        nameof(Claim) => Claim,
        nameof(CloseAchievement) => _ => CloseAchievement(),
        nameof(ResetMission) => _ => ResetMission(),
        nameof(CheckMission) => _ => CheckMission(),
        _ => null,
    };

    protected override void Start()
    {
        ResetMission();
        CheckMission();
    }

    private void ShowClaimed()
    {
        for (var number = 1; number <= SlotCount; number++)
        {
            var slot = SlotOf[number - 1];
            if (slot < claimedMark.Length)
            {
                claimedMark[slot]?.SetActive(IsClaimed(number));
            }
        }
    }

    private static int MissionsDone(IKeyValueStore store, int first, int last)
    {
        var done = 0;
        for (var mission = first; mission <= last; mission++)
        {
            if (store.GetInt(StoreKeys.Mission(mission)) == Done)
            {
                done++;
            }
        }
        return done;
    }

    private static int GunsOwned(IKeyValueStore store, int gunCount)
    {
        var owned = 0;
        for (var gun = 0; gun < gunCount; gun++)
        {
            if (GameData.GetItemStatus(store, GameData.GunItem, gun) == Done)
            {
                owned++;
            }
        }
        return owned;
    }
}
