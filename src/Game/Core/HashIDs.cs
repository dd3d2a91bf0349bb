using SkeletonStreet.Engine.Animation;
using SkeletonStreet.Engine.Scenes;

namespace SkeletonStreet.Game.Core;

/// <summary>
/// The state machines' ids of the animation parameters the game and its animation data use, computed
/// once per holder. The holder is a scene object named "HashIDs", made on the first read of
/// <see cref="Instance"/> in the current scene; it is not kept across scene loads, so the first read
/// after a load makes a new one. The ids themselves never change: they equal
/// <see cref="AnimationParameters.ToId"/> of the names.
/// </summary>
public sealed class HashIDs : Component
{
    public const string HolderName = "HashIDs";

    [ThreadStatic]
    private static WorldScoped<HashIDs> _instance;

    public readonly int UIHomeTrigger = AnimationParameters.ToId("home");
    public readonly int UISelectCharacterTrigger = AnimationParameters.ToId("selectCharacter");
    public readonly int UIBackTrigger = AnimationParameters.ToId("back");
    public readonly int UISelectMapTrigger = AnimationParameters.ToId("selectMap");
    public readonly int UIGamePlayTrigger = AnimationParameters.ToId("gameplay");
    public readonly int UIPauseTriger = AnimationParameters.ToId("pause");
    public readonly int UIGameOverTrigger = AnimationParameters.ToId("gameover");
    public readonly int UIVictoryTrigger = AnimationParameters.ToId("victory");
    public readonly int UIWeaponUpgrade = AnimationParameters.ToId("Upgrade");
    public readonly int UIWeaponFinalUpgrade = AnimationParameters.ToId("FinalUpgrade");
    public readonly int UIShopBool = AnimationParameters.ToId("shop");
    public readonly int JumpBool = AnimationParameters.ToId("IsJump");
    public readonly int RunBool = AnimationParameters.ToId("IsRun");
    public readonly int AttackTrigger = AnimationParameters.ToId("Attack");
    public readonly int GetHurtTrigger = AnimationParameters.ToId("GetHurt");
    public readonly int DeadTrigger = AnimationParameters.ToId("Dead");
    public readonly int DetectTrigger = AnimationParameters.ToId("Detect");
    public readonly int ThrowTrigger = AnimationParameters.ToId("Throw");
    public readonly int ChangeWeaponTrigger = AnimationParameters.ToId("Change");
    public readonly int IntegerDirectShot = AnimationParameters.ToId("DirectShot");
    public readonly int IntegerTypeWeapon = AnimationParameters.ToId("TypeWeapon");

    /// <summary>The holder of the current scene, made at the scene root on first read.</summary>
    public static HashIDs Instance
    {
        get
        {
            var live = _instance.Value;
            if (live == null)
            {
                live = World.Current.CreateObject(HolderName).AddComponent<HashIDs>();
                _instance.Value = live;
            }
            return live;
        }
    }

    /// <summary>A holder placed by scene data registers itself, unless one is registered already.</summary>
    protected override void Awake()
    {
        if (_instance.Value == null)
        {
            _instance.Value = this;
        }
    }
}
