using System.Globalization;
using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Storage;
using SkeletonStreet.Engine.Ui;
using SkeletonStreet.Game.Core;
using SkeletonStreet.Game.Missions;
using SkeletonStreet.Game.Presentation;

namespace SkeletonStreet.Game.Screens;

/// <summary>
/// The settings panel: its pages, and on the first of them the music and sound switches with a volume
/// slider beside each. The store keeps "Music" and "Sound" as 1 = off, so a fresh store means both on,
/// and the volumes as percents under <see cref="MusicVolumeKey"/> and <see cref="SoundVolumeKey"/>
/// (missing: full), written when the player lets go of a slider, not at every step of a drag (each
/// step is heard at once all the same). The audio manager keeps only its channels' mute flags and volumes, so the saved
/// states reach it through <see cref="LoadInfo"/> (and <see cref="ApplySavedAudio"/> in a level). The
/// panel calls it whenever it opens, and the Home scene calls it once more while it is built, before the
/// first frame, so a saved "off" holds from the moment the home music starts. Entry 0 of the caption
/// arrays belongs to the music switch, entry 1 to the sound switch; the component sits on the panel's
/// own object, which <see cref="QuitSetting"/> hides. While the panel is open, a frame without a sound
/// device (none at launch, or one that failed since) shows <see cref="UnavailableText"/>.
/// </summary>
public sealed class Setting : Component, IUiOperations
{
    public override int UpdateOrder => SystemOrder.Interface;

    /// <summary>Entry of the caption arrays for the music switch.</summary>
    public const int MusicEntry = 0;

    /// <summary>Entry of the caption arrays for the sound switch.</summary>
    public const int SoundEntry = 1;

    public const string MusicVolumeKey = StoreKeys.MusicVolume;

    public const string SoundVolumeKey = StoreKeys.SoundVolume;

    /// <summary>Volumes are stored in percent, 0 … 100; a missing one is full.</summary>
    public const int FullVolume = 100;

    public const string UnavailableText = "audio unavailable";

    private const float PerPercent = 0.01f;

    /// <summary>The switch picture for "on".</summary>
    public Sprite? _onState;

    /// <summary>The switch picture for "off".</summary>
    public Sprite? _offState;

    public Image? musicIcon;

    public Image? soundIcon;

    /// <summary>The "on" captions of the music and the sound switch.</summary>
    public SceneObject?[] _onText = new SceneObject?[2];

    /// <summary>The "off" captions of the music and the sound switch.</summary>
    public SceneObject?[] _offText = new SceneObject?[2];

    public Slider? musicSlider;

    public Slider? soundSlider;

    /// <summary>The volumes in percent, beside the sliders.</summary>
    public Label? musicVolumeText;

    public Label? soundVolumeText;

    /// <summary>Shows <see cref="UnavailableText"/> while the game has no sound device; empty otherwise.</summary>
    public Label? audioStatus;

    /// <summary>The panel's pages; one is shown at a time, the first whenever the panel opens.</summary>
    public SceneObject?[] pages = [];

    /// <summary>The page buttons' faces, one per page, showing which page is open.</summary>
    public Image?[] pageTabs = [];

    public Sprite? _tabIdle;

    public Sprite? _tabOpen;

    /// <summary>A stored volume, clamped to 0 … 100.</summary>
    public static int StoredVolume(IKeyValueStore store, string key) => Math.Clamp(store.GetInt(key, FullVolume), 0, FullVolume);

    /// <summary>Applies the saved switches and volumes to <paramref name="audio"/>, for a scene entered without the panel.</summary>
    public static void ApplySavedAudio(IKeyValueStore store, AudioManager? audio)
    {
        if (audio == null)
        {
            return;
        }
        audio.SetMusicState(store.GetInt(GameData.MusicKey) == StoreKeys.AudioOn);
        audio.SetSoundState(store.GetInt(GameData.SoundKey) == StoreKeys.AudioOn);
        audio.SetMusicVolume(StoredVolume(store, MusicVolumeKey) * PerPercent);
        audio.SetSoundVolume(StoredVolume(store, SoundVolumeKey) * PerPercent);
    }

    /// <summary>Shows both saved states and volumes and applies them to the audio manager.</summary>
    public void LoadInfo()
    {
        ShowMusic(World.Storage.GetInt(GameData.MusicKey) == StoreKeys.AudioOn);
        ShowSound(World.Storage.GetInt(GameData.SoundKey) == StoreKeys.AudioOn);
        var music = StoredVolume(World.Storage, MusicVolumeKey);
        musicSlider?.SetValueWithoutNotify(music);
        ShowMusicVolume(music);
        var sound = StoredVolume(World.Storage, SoundVolumeKey);
        soundSlider?.SetValueWithoutNotify(sound);
        ShowSoundVolume(sound);
    }

    /// <summary>Shows and applies the music slider's value at each step of a drag, so the player hears it.</summary>
    public void SetMusicVolume() => ShowMusicVolume(SliderPercent(musicSlider));

    /// <summary>Shows and applies the effects slider's value at each step of a drag.</summary>
    public void SetSoundVolume() => ShowSoundVolume(SliderPercent(soundSlider));

    /// <summary>Stores the music slider's value once the player lets go of it (a drag ends, a key step).</summary>
    public void StoreMusicVolume() => World.Storage.SetInt(MusicVolumeKey, SliderPercent(musicSlider));

    /// <summary>Stores the effects slider's value once the player lets go of it.</summary>
    public void StoreSoundVolume() => World.Storage.SetInt(SoundVolumeKey, SliderPercent(soundSlider));

    /// <summary>Shows page <paramref name="page"/> and hides the others; an index outside the pages shows none.</summary>
    public void ShowPage(int page)
    {
        for (var i = 0; i < pages.Length; i++)
        {
            pages[i]?.SetActive(i == page);
        }
        for (var i = 0; i < pageTabs.Length; i++)
        {
            if (pageTabs[i] is { } tab)
            {
                tab.Sprite = i == page ? _tabOpen : _tabIdle;
            }
        }
    }

    /// <summary>Turns the music on when it is saved off (any non-zero value), off otherwise, and saves the new state.</summary>
    public void ToggleMusic()
    {
        Click();
        var on = World.Storage.GetInt(GameData.MusicKey) != StoreKeys.AudioOn;
        ShowMusic(on);
        World.Storage.SetInt(GameData.MusicKey, on ? StoreKeys.AudioOn : StoreKeys.AudioOff);
    }

    /// <summary>Turns the sound effects on when they are saved off, off otherwise, and saves the new state.</summary>
    public void ToggleSound()
    {
        Click();
        var on = World.Storage.GetInt(GameData.SoundKey) != StoreKeys.AudioOn;
        ShowSound(on);
        World.Storage.SetInt(GameData.SoundKey, on ? StoreKeys.AudioOn : StoreKeys.AudioOff);
    }

    /// <summary>Closes the panel.</summary>
    public void QuitSetting()
    {
        Click();
        SceneObject.SetActive(false);
    }

    public Action<int>? ResolveOperation(string name) => name switch
    {
        nameof(LoadInfo) => _ => LoadInfo(),
        nameof(ToggleMusic) => _ => ToggleMusic(),
        nameof(ToggleSound) => _ => ToggleSound(),
        nameof(QuitSetting) => _ => QuitSetting(),
        nameof(SetMusicVolume) => _ => SetMusicVolume(),
        nameof(SetSoundVolume) => _ => SetSoundVolume(),
        nameof(StoreMusicVolume) => _ => StoreMusicVolume(),
        nameof(StoreSoundVolume) => _ => StoreSoundVolume(),
        nameof(ShowPage) => page =>
        {
            Click();
            ShowPage(page);
        },
        _ => null,
    };

    protected override void OnEnable()
    {
        ShowPage(0);
        LoadInfo();
    }

    protected override void Update()
    {
        if (audioStatus != null)
        {
            audioStatus.Text = World.Audio.HasOutput ? "" : UnavailableText;
        }
    }

    private static int SliderPercent(Slider? slider) => slider == null ? FullVolume : Math.Clamp((int)MathF.Round(slider.Value), 0, FullVolume);

    private void ShowMusicVolume(int percent)
    {
        if (musicVolumeText != null)
        {
            musicVolumeText.Text = Percent(percent);
        }
        AudioManager.instance?.SetMusicVolume(percent * PerPercent);
    }

    private void ShowSoundVolume(int percent)
    {
        if (soundVolumeText != null)
        {
            soundVolumeText.Text = Percent(percent);
        }
        AudioManager.instance?.SetSoundVolume(percent * PerPercent);
    }

    private static string Percent(int percent) => percent.ToString(CultureInfo.InvariantCulture) + "%";

    private void ShowMusic(bool on)
    {
        Show(musicIcon, MusicEntry, on);
        AudioManager.instance?.SetMusicState(on);
    }

    private void ShowSound(bool on)
    {
        Show(soundIcon, SoundEntry, on);
        AudioManager.instance?.SetSoundState(on);
    }

    private void Show(Image? icon, int entry, bool on)
    {
        if (icon != null)
        {
            icon.Sprite = on ? _onState : _offState;
        }
        Caption(_onText, entry)?.SetActive(on);
        Caption(_offText, entry)?.SetActive(!on);
    }

    private static SceneObject? Caption(SceneObject?[] captions, int entry) =>
        (uint)entry < (uint)captions.Length ? captions[entry] : null;

    private static void Click() => AudioManager.instance?.PlayClick();
}
