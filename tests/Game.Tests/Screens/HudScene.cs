using System.Numerics;
using SkeletonStreet.Engine;
using SkeletonStreet.Engine.Diagnostics;
using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Storage;
using SkeletonStreet.Engine.Ui;
using SkeletonStreet.Game.Content;
using SkeletonStreet.Game.Core;
using SkeletonStreet.Game.Missions;
using SkeletonStreet.Game.Player;
using SkeletonStreet.Game.Presentation;
using SkeletonStreet.Game.Screens;

namespace SkeletonStreet.Game.Tests.Screens;

/// <summary>
/// The in-game interface of one level, built in code: the icon tables (gun i is a (10 + i) × (20 + i)
/// sprite, item i (30 + i) × (40 + i)), the audio manager with its helicopter sound object, a hero with
/// health 100 and the loadout knife / pistol (gun 0, 30 rounds) / MP5 (gun 1, 60 rounds), a level
/// bootstrap that only serves the helicopter call (its own start-up never runs), the running mission,
/// and the interface with the HUD and the pause panel, both still closed. Boost items are equipped
/// with <see cref="Equip"/> before <see cref="Open"/> shows the HUD and runs its first frame.
/// Long frames are allowed (up to 3 s), so a test can feed one.
/// </summary>
internal sealed class HudScene
{
    /// <summary>A binary fraction: 64 frames are exactly one second of game time.</summary>
    public const float Frame = 1f / 64f;

    /// <summary>The boost items of the game, as the level's layout tells the panel.</summary>
    public static int ItemCount => ContentCatalogue.Standard.BoostItems.Count;

    public const int FramesPerSecond = 64;

    public HudScene(int mission, float heroX = 2f)
    {
        World = new World(new WorldOptions { Storage = new MemoryKeyValueStore(), Seed = 1 });
        World.Time.MaximumDeltaTime = 3f;
        Loop = new FrameLoop(World);
        Log = (MemoryLog)World.Log;
        GameData.EquipItem(GameData.GunItem, 0, 1);
        GameData.EquipItem(GameData.GunItem, 1, 1);

        Shop = World.CreateObject("ShopSprite").AddComponent<ShopSprite>();
        Shop.gunSprite = Sprites("gun", 7, 10, 20);
        Shop.itemSprite = Sprites("item", ItemCount, 30, 40);
        Missions = World.CreateObject("MisionSprite").AddComponent<MisionSprite>();
        Missions.missionSprite = Sprites("mission", MisionSprite.IconCount, 1, 1);

        var audioHolder = World.CreateObject("AudioManager");
        Audio = audioHolder.AddComponent<AudioManager>();
        HelicopterSound = World.CreateObject("Hellicopter", audioHolder.Transform);
        Audio.hellicopter = HelicopterSound;

        Hero = BuildHero(heroX);
        BombTemplate = World.CreateTemplate("Bomb");
        BombTemplate.AddComponent<BombMarker>();
        Rudev.bomb = BombTemplate;

        var levelHolder = World.CreateObject("Level");
        levelHolder.SetActive(false);
        var level = levelHolder.AddComponent<LevelScripts>();
        Helicopter = World.CreateObject("Helicopter");
        Helicopter.SetActive(false);
        level.helicopter = Helicopter;
        Scripts.levelScript = level;

        MissionManager.LoadMissionProgress(mission);

        var root = World.CreateObject("Interface");
        Interface = root.AddComponent<UIInterfaceScript>();
        var hud = World.CreateObject("GamePlayPanel", root.Transform);
        hud.SetActive(false);
        Panel = hud.AddComponent<GamePanel>();
        Panel.boostItems = ContentCatalogue.Standard.BoostItems;
        Panel.weapponIcon = Add<Image>(hud, "WeaponIcon");
        Panel.bulletTotalRemain = Add<Label>(hud, "Bullets");
        Panel.itemIcon = Add<Image>(hud, "ItemIcon");
        Panel.itemTotalRemain = Add<Label>(hud, "ItemCount");
        Panel.targetIcon = Add<Image>(hud, "TargetIcon");
        Panel.targetTotalRemain = Add<Label>(hud, "TargetCount");
        Panel.healthBar = Add<Image>(hud, "HealthBar");
        Interface.gamePlayPanel = hud;

        var pause = World.CreateObject("PausePanel", root.Transform);
        pause.SetActive(false);
        Pause = pause.AddComponent<PausePanel>();
        Pause.missionText = Add<Label>(pause, "MissionText");
        Pause.missionProgress = Add<Label>(pause, "MissionProgress");
        Pause.targetIcon = Add<Image>(pause, "TargetIcon");
        Interface.pausePanel = pause;
    }

    public World World { get; }

    public FrameLoop Loop { get; }

    public MemoryLog Log { get; }

    public ShopSprite Shop { get; }

    public MisionSprite Missions { get; }

    public AudioManager Audio { get; }

    public SceneObject HelicopterSound { get; }

    public SceneObject Hero { get; }

    public SceneObject BombTemplate { get; }

    public SceneObject Helicopter { get; }

    public UIInterfaceScript Interface { get; }

    public GamePanel Panel { get; }

    public PausePanel Pause { get; }

    public Rudev Rudev => Hero.GetComponent<Rudev>()!;

    public HealthController Health => Hero.GetComponent<HealthController>()!;

    public CharacterWeaponController Loadout => Hero.GetComponent<CharacterWeaponController>()!;

    public WeaponController Weapon(string name) => Hero.Transform.Find(name)!.SceneObject.GetComponent<WeaponController>()!;

    public string TargetText => Panel.targetTotalRemain!.Text;

    public string BulletText => Panel.bulletTotalRemain!.Text;

    public string ItemText => Panel.itemTotalRemain!.Text;

    /// <summary>How often the HUD called the helicopter, and how often the bootstrap brought it in.</summary>
    public (int Ok, int Clear) Calls => (Count(GamePanel.GoalLogLine), Count(LevelScripts.ClearLogLine));

    /// <summary>Equips boost item <paramref name="item"/> with that many uses, owned.</summary>
    public void Equip(int item, int uses)
    {
        World.MakeCurrent();
        GameData.BuyItem(GameData.BoostItem, item, 1);
        GameData.EquipItem(GameData.BoostItem, item, 1);
        World.Storage.SetInt("value_item_" + item, uses);
    }

    /// <summary>Shows the HUD as the level bootstrap does and runs its first frame.</summary>
    public void Open(float firstFrame = Frame)
    {
        Interface.StartGame();
        Loop.Step(firstFrame);
    }

    public void Step(int frames = 1, float seconds = Frame)
    {
        for (var i = 0; i < frames; i++)
        {
            Loop.Step(seconds);
        }
    }

    public void PutHero(float x) => Hero.Transform.Position = new Vector3(x, -2f, 0f);

    public int Store(string key) => World.Storage.GetInt(key);

    private int Count(string line)
    {
        var count = 0;
        foreach (var written in Log.Lines)
        {
            if (written == line)
            {
                count++;
            }
        }
        return count;
    }

    private SceneObject BuildHero(float x)
    {
        var hero = World.CreateObject("Hero");
        hero.SetActive(false);
        hero.Transform.Position = new Vector3(x, -2f, 0f);
        hero.Tag = TagManagers.PlayerTag;
        hero.AddComponent<HealthController>().MaxHealth = 100;
        var loadout = hero.AddComponent<CharacterWeaponController>();
        loadout.totalWeapons =
        [
            AddWeapon(hero, "knife", -1, 1),
            AddWeapon(hero, "pistol", 0, 30),
            AddWeapon(hero, "MP5", 1, 60),
        ];
        hero.AddComponent<Rudev>();
        hero.SetActive(true);
        return hero;
    }

    private WeaponController AddWeapon(SceneObject hero, string name, int gunIndex, int bullets)
    {
        var weaponObject = World.CreateObject(name, hero.Transform);
        weaponObject.SetActive(false);
        var weapon = weaponObject.AddComponent<WeaponController>();
        weapon.gunIndex = gunIndex;
        weapon.bulletMax = bullets;
        return weapon;
    }

    private T Add<T>(SceneObject panel, string name) where T : Graphic, new()
    {
        var child = World.CreateObject(name, panel.Transform);
        child.AddComponent<UiRect>();
        return child.AddComponent<T>();
    }

    private static Sprite[] Sprites(string name, int count, int width, int height)
    {
        var sprites = new Sprite[count];
        for (var i = 0; i < count; i++)
        {
            sprites[i] = new Sprite(name + " " + i, width + i, height + i);
        }
        return sprites;
    }
}

/// <summary>Marks the bombs the bomb item spawns, so a test can count them.</summary>
internal sealed class BombMarker : Component;
