using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Storage;
using SkeletonStreet.Engine.Ui;
using SkeletonStreet.Game.Missions;
using SkeletonStreet.Game.Presentation;

namespace SkeletonStreet.Game.Screens;

/// <summary>
/// The mission map and the switching of the home screen's side panels. On its first frame it shows
/// exactly the missions that can be played now and are not yet completed, makes a fresh mission record
/// (mission 1 until one is chosen) and closes the panels' backdrop. Missions come in groups of
/// <see cref="GroupSize"/>: the first group is always open, every later one once the whole group before
/// it is completed; elements of locked groups keep the hidden state the layout gives them. A mission
/// element starts its mission through <see cref="LoadMissionInfo"/>; <see cref="Play"/> starts the
/// record's mission. Both write "CurrentMission" and ask for the "GamePlay" scene, which replaces
/// Home at the end of the frame. Every operation offered to the layout plays the click sound, except
/// <see cref="LoadMissionActive"/> and <see cref="HidenAllPanel"/>.
/// </summary>
public sealed class MapMenu : Component, IUiOperations
{
    /// <summary>The scene every mission plays in.</summary>
    public const string GamePlayScene = "GamePlay";

    /// <summary>Missions per group of the map.</summary>
    public const int GroupSize = 3;

    /// <summary>Mission elements of the map, one per catalogue mission.</summary>
    public const int MissionCount = MissionData.LastMission;

    private const int Completed = 1;
    private const int NotCompleted = 0;

    private static readonly string[] MissionKeys = BuildMissionKeys();

    /// <summary>The backdrop shared by the shop, the achievements and the wallet panel.</summary>
    public SceneObject? shopPanel;

    public SceneObject? achievementPanel;

    /// <summary>The wallet panel (bank, free offers, exchange).</summary>
    public SceneObject? purchasePanel;

    public SceneObject? settingPanel;

    /// <summary>The shop proper.</summary>
    public SceneObject? shopPanelMain;

    /// <summary>Element n − 1 belongs to mission n.</summary>
    public SceneObject?[] missionElement = new SceneObject?[MissionCount];

    /// <summary>The mission <see cref="Play"/> starts; made afresh on the first frame, mission 1 until one is loaded.</summary>
    public MissionData _currentMission = new();

    /// <summary>
    /// Hides the element of every completed mission, then shows the element of every mission not yet
    /// completed in each open group. A key that reads neither 0 nor 1 leaves its element alone.
    /// </summary>
    public void LoadMissionActive()
    {
        var store = World.Storage;
        for (var n = 1; n <= MissionCount; n++)
        {
            if (store.GetInt(MissionKeys[n]) == Completed)
            {
                SetElement(n, false);
            }
        }
        for (var first = 1; first <= MissionCount; first += GroupSize)
        {
            if (!IsGroupOpen(first))
            {
                continue;
            }
            for (var n = first; n < first + GroupSize && n <= MissionCount; n++)
            {
                if (store.GetInt(MissionKeys[n]) == NotCompleted)
                {
                    SetElement(n, true);
                }
            }
        }
    }

    /// <summary>A mission element's click: loads mission <paramref name="_index"/>, saves its id and starts it.</summary>
    public void LoadMissionInfo(int _index)
    {
        Click();
        _currentMission.LoadMissionByID(_index);
        StartMission();
    }

    /// <summary>Starts the record's mission: mission 1 unless one was loaded first.</summary>
    public void Play()
    {
        Click();
        StartMission();
    }

    /// <summary>
    /// Only the backdrop, with no panel on it: one of the map's named operations, for a screen that
    /// brings its own panel. No layout wires it; the top bar's Shop button is <see cref="ShopButton"/>.
    /// </summary>
    public void OpenShop() => Open(shopPanel, null);

    /// <summary>The shop: the backdrop and the shop's main panel.</summary>
    public void ShopButton() => Open(shopPanel, shopPanelMain);

    public void OpenAchievement() => Open(shopPanel, achievementPanel);

    public void OpenPurchase() => Open(shopPanel, purchasePanel);

    /// <summary>The settings panel has no backdrop of its own here.</summary>
    public void OpenSetting() => Open(settingPanel, null);

    public void CloseAchievement() => Close(achievementPanel);

    public void ClosePurchase() => Close(purchasePanel);

    public void CloseShop() => Close(shopPanelMain);

    /// <summary>Hides the backdrop and the four panels, without a click.</summary>
    public void HidenAllPanel()
    {
        shopPanel?.SetActive(false);
        achievementPanel?.SetActive(false);
        purchasePanel?.SetActive(false);
        settingPanel?.SetActive(false);
        shopPanelMain?.SetActive(false);
    }

    public Action<int>? ResolveOperation(string name) => name switch
    {
        nameof(LoadMissionActive) => _ => LoadMissionActive(),
        nameof(LoadMissionInfo) => LoadMissionInfo,
        nameof(Play) => _ => Play(),
        nameof(OpenShop) => _ => OpenShop(),
        nameof(ShopButton) => _ => ShopButton(),
        nameof(OpenAchievement) => _ => OpenAchievement(),
        nameof(OpenPurchase) => _ => OpenPurchase(),
        nameof(OpenSetting) => _ => OpenSetting(),
        nameof(CloseAchievement) => _ => CloseAchievement(),
        nameof(ClosePurchase) => _ => ClosePurchase(),
        nameof(CloseShop) => _ => CloseShop(),
        nameof(HidenAllPanel) => _ => HidenAllPanel(),
        _ => null,
    };

    protected override void Start()
    {
        LoadMissionActive();
        _currentMission = new MissionData();
        shopPanel?.SetActive(false);
    }

    /// <summary>The first group is always open; a later one once every mission of the group before it reads 1.</summary>
    private bool IsGroupOpen(int first) => IsGroupOpen(World.Storage, first);

    /// <summary>Whether the group whose first mission is <paramref name="first"/> is open on <paramref name="store"/>.</summary>
    public static bool IsGroupOpen(IKeyValueStore store, int first)
    {
        if (first == 1)
        {
            return true;
        }
        for (var n = first - GroupSize; n < first; n++)
        {
            if (!IsCompleted(store, n))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Whether "Mission" + <paramref name="mission"/> reads 1.</summary>
    public static bool IsCompleted(IKeyValueStore store, int mission) => store.GetInt(MissionKeys[mission]) == Completed;

    private void SetElement(int mission, bool visible)
    {
        if (mission - 1 < missionElement.Length)
        {
            missionElement[mission - 1]?.SetActive(visible);
        }
    }

    private void StartMission()
    {
        World.Storage.SetInt(GameData.CurrentMissionKey, _currentMission.missionIndex);
        World.Scenes.Load(GamePlayScene);
    }

    /// <summary>Hides every panel, then shows <paramref name="first"/> and <paramref name="second"/> in that order.</summary>
    private void Open(SceneObject? first, SceneObject? second)
    {
        Click();
        HidenAllPanel();
        first?.SetActive(true);
        second?.SetActive(true);
    }

    /// <summary>Hides <paramref name="panel"/>, then the backdrop.</summary>
    private void Close(SceneObject? panel)
    {
        Click();
        panel?.SetActive(false);
        shopPanel?.SetActive(false);
    }

    private static void Click() => AudioManager.instance?.PlayClick();

    // Index n holds "Mission" + n; index 0 is unused.
    private static string[] BuildMissionKeys()
    {
        var keys = new string[MissionCount + 1];
        keys[0] = "";
        for (var n = 1; n <= MissionCount; n++)
        {
            keys[n] = StoreKeys.Mission(n);
        }
        return keys;
    }
}
