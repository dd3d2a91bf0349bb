using System.Numerics;
using SkeletonStreet.Engine;
using SkeletonStreet.Engine.Animation;
using SkeletonStreet.Engine.Audio;
using SkeletonStreet.Engine.Physics;
using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Storage;
using SkeletonStreet.Game.Missions;
using SkeletonStreet.Game.Player;
using SkeletonStreet.Game.Presentation;
using SkeletonStreet.Game.Screens;

namespace SkeletonStreet.Game.Tests.Player;

/// <summary>
/// A hero built in code the way its template is: a state machine with an attack state and a switch
/// state, the loadout with knife / pistol (gun 0) / MP5 (gun 1) / AK (gun 2) and a pick-up flame
/// thrower, two arms with a hand each, the melee hit area, and with <c>withBody</c> also the health,
/// motor, input controller and <see cref="Rudev"/> with blood, death and bomb templates. The world
/// carries a bare audio manager and the in-game interface. Construction steps the first frame, so the
/// hero already holds its first weapon.
/// </summary>
internal sealed class LoadoutHero
{
    public const float Frame = FrameLoop.FixedStep;

    /// <summary>Seconds of each attack or switch state: long enough to watch, short enough to leave.</summary>
    public const float StateSeconds = 0.25f;

    public static readonly Sprite OneHandSprite = new("one hand", 1, 1);
    public static readonly Sprite TwoHandSprite = new("two hands", 1, 1);
    public static readonly Vector3 HeroStart = new(2f, -1f, 0f);

    /// <param name="firstFrame">Length of the first frame; a binary fraction keeps later game times exact.</param>
    public LoadoutHero(int[] equippedGuns, bool withBody = false, Action<SceneObject>? adjust = null, float firstFrame = Frame)
    {
        World = new World(new WorldOptions { Storage = new MemoryKeyValueStore(), Seed = 1 });
        Loop = new FrameLoop(World);
        foreach (var gun in equippedGuns)
        {
            GameData.EquipItem(GameData.GunItem, gun, 1);
        }
        Audio = BuildAudio();
        Interface = BuildInterface(out var panel);
        GameOverPanel = panel;

        var template = BuildTemplate(withBody);
        adjust?.Invoke(template);
        Hero = World.Instantiate(template, HeroStart, Quaternion.Identity);
        Loadout = Hero.GetComponent<CharacterWeaponController>()!;
        Animator = Hero.GetComponent<AnimationStateMachine>()!;
        Loop.Step(firstFrame);
    }

    public World World { get; }

    public FrameLoop Loop { get; }

    public SceneObject Hero { get; }

    public CharacterWeaponController Loadout { get; }

    public AnimationStateMachine Animator { get; }

    public AudioManager Audio { get; }

    public UIInterfaceScript Interface { get; }

    public SceneObject GameOverPanel { get; }

    public SceneObject? BigBloodTemplate { get; private set; }

    public SceneObject? SmallBloodTemplate { get; private set; }

    public SceneObject? BombTemplate { get; private set; }

    public CharacterInputController Input => Hero.GetComponent<CharacterInputController>()!;

    public HealthController Health => Hero.GetComponent<HealthController>()!;

    public Rudev Rudev => Hero.GetComponent<Rudev>()!;

    public string CurrentName => Loadout.currentWeapon!.Name;

    public RecordingWeapon Weapon(string name) => Hero.Transform.Find(name)!.SceneObject.GetComponent<RecordingWeapon>()!;

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Loop.Step();
        }
    }

    /// <summary>
    /// Steps whole frames covering <paramref name="seconds"/>. Counted in frames rather than read off the
    /// clock, so a stopped time scale (the result panel) cannot hold the test forever.
    /// </summary>
    public void StepSeconds(float seconds) => Step(FramesIn(seconds));

    /// <summary>Holds an attack button: one attack request after every frame update, as the controls make.</summary>
    public void Hold(float seconds)
    {
        for (var i = FramesIn(seconds); i > 0; i--)
        {
            Loop.Step();
            Loadout.Attack();
        }
    }

    // The tolerance keeps a whole number of frames, given in seconds, from rounding up by one.
    private static int FramesIn(float seconds) => Math.Max(0, (int)MathF.Ceiling(seconds / Frame - 0.001f));

    private SceneObject BuildTemplate(bool withBody)
    {
        var hero = World.CreateTemplate("Hero");
        hero.Tag = "Player";
        hero.AddComponent<AnimationStateMachine>().Controller = BuildController();
        if (withBody)
        {
            hero.AddComponent<BoxCollider2D>().Size = new Vector2(0.5f, 0.3f);
            hero.AddComponent<CharacterPhysicController>();
            hero.AddComponent<HealthController>().MaxHealth = 100;
            hero.AddComponent<CharacterInputController>();
        }
        var loadout = hero.AddComponent<CharacterWeaponController>();
        var knife = AddWeapon(hero, "knife", -1, TypeWeapon.Melee, TypeControlAttack.Click, 0.3f, 99);
        var pistol = AddWeapon(hero, "pistol", 0, TypeWeapon.OneHand, TypeControlAttack.Click, 0.3f, 30);
        var mp5 = AddWeapon(hero, "MP5", 1, TypeWeapon.OneHand, TypeControlAttack.Hold, 0.1f, 60);
        var ak = AddWeapon(hero, "AK", 2, TypeWeapon.TwoHand, TypeControlAttack.Hold, 0.125f, 30);
        var flame = AddWeapon(hero, "flame", 5, TypeWeapon.TwoHand, TypeControlAttack.Hold, 0.05f, 200);
        loadout.totalWeapons = [knife, pistol, mp5, ak];
        loadout.weaponsAddtive = [flame];
        var hitArea = World.CreateTemplate("HitArea", hero.Transform);
        hitArea.SetActive(false);
        loadout.weaponCollider = hitArea;
        AddArm(hero, "ArmFront");
        AddArm(hero, "ArmBack");
        AddArm(hero, "ArmHidden").SetActive(false);
        if (withBody)
        {
            AddRudev(hero);
        }
        return hero;
    }

    private void AddRudev(SceneObject hero)
    {
        var rudev = hero.AddComponent<Rudev>();
        BigBloodTemplate = World.CreateTemplate("BigBlood");
        BigBloodTemplate.AddComponent<FXSortingLayerBaseOnYAxis>();
        SmallBloodTemplate = World.CreateTemplate("SmallBlood");
        SmallBloodTemplate.AddComponent<FXSortingLayerBaseOnYAxis>();
        BombTemplate = World.CreateTemplate("Bomb");
        var dead = World.CreateTemplate("DeadFx", hero.Transform);
        dead.AddComponent<FXSortingLayerBaseOnYAxis>();
        dead.SetActive(false);
        rudev.fx_BigBlood = BigBloodTemplate;
        rudev.fx_SmallBlood = SmallBloodTemplate;
        rudev.fx_Dead = dead;
        rudev.bomb = BombTemplate;
    }

    private RecordingWeapon AddWeapon(
        SceneObject hero, string name, int gunIndex, TypeWeapon grip, TypeControlAttack control, float fireRate, int bullets)
    {
        var weaponObject = World.CreateTemplate(name, hero.Transform);
        weaponObject.SetActive(false);
        var weapon = weaponObject.AddComponent<RecordingWeapon>();
        weapon.gunIndex = gunIndex;
        weapon.bulletMax = bullets;
        weapon.defaultConfig = new DefaultConfig { typeWeapon = grip, typeControl = control, fireRate = fireRate };
        weapon.dataConfig = new WeaponConfig { name = name + " settings", typeWeapon = grip };
        return weapon;
    }

    private SceneObject AddArm(SceneObject hero, string name)
    {
        var arm = World.CreateTemplate(name, hero.Transform);
        arm.AddComponent<SpriteRenderer>();
        var controller = arm.AddComponent<RudevArmController>();
        controller.spriteOnHandWp = OneHandSprite;
        controller.spriteTwoHandWp = TwoHandSprite;
        World.CreateTemplate(name + "Hand", arm.Transform);
        return arm;
    }

    private static AnimationController BuildController()
    {
        var controller = new AnimationController("hero");
        controller.AddTrigger("Attack");
        controller.AddTrigger("Switch");
        controller.AddTrigger("GetHurt");
        controller.AddTrigger("Dead");
        controller.AddInt("TypeWeapon");
        controller.AddBool("IsRun");
        var speed = AnimationState.LengthWithoutClip / StateSeconds;
        var idle = controller.AddState("Idle");
        var attack = controller.AddState("Attack", speed: speed).AddBehaviour<SMBPlayerAttack>();
        var change = controller.AddState("Switch", speed: speed).AddBehaviour<SMBWeaponSwitch>();
        controller.AddTransition(idle, attack).OnTrigger("Attack");
        controller.AddTransition(attack, idle).AfterExitTime(1f);
        controller.AddTransition(idle, change).OnTrigger("Switch");
        controller.AddTransition(change, idle).AfterExitTime(1f);
        return controller;
    }

    private AudioManager BuildAudio()
    {
        var holder = World.CreateObject("AudioManager");
        var manager = holder.AddComponent<AudioManager>();
        manager.characterAttack = Channel(holder, "characterAttack");
        manager.playerGetHurt = Channel(holder, "playerGetHurt");
        manager.outOfBullet = Clip("empty");
        manager.playerHurtSound = [Clip("hurt male"), Clip("hurt female")];
        manager.playerDieSound = [Clip("die male"), Clip("die female")];
        return manager;
    }

    private AudioChannel Channel(SceneObject holder, string name) =>
        World.CreateObject(name, holder.Transform).AddComponent<AudioChannel>();

    private static AudioClip Clip(string name) => AudioClip.Tone(name, 440f, 0.5f);

    private UIInterfaceScript BuildInterface(out SceneObject panel)
    {
        var root = World.CreateObject("Interface");
        var script = root.AddComponent<UIInterfaceScript>();
        panel = World.CreateObject("GameOverPanel", root.Transform);
        panel.SetActive(false);
        script.gameOverPanel = panel;
        return script;
    }
}

/// <summary>A weapon whose attack records the game time it fired at.</summary>
internal sealed class RecordingWeapon : WeaponController
{
    public List<float> Shots { get; } = [];

    public override void ProcessAttack() => Shots.Add(Time.GameTime);
}
