using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Ui;
using SkeletonStreet.Game.Missions;
using SkeletonStreet.Game.Presentation;

namespace SkeletonStreet.Game.Screens;

/// <summary>
/// The settings panel: the music and sound switches. The store keeps "Music" and "Sound" as 1 = off,
/// so a fresh store means both on; the audio manager keeps only its channels' mute flags, so the saved
/// states reach it through <see cref="LoadInfo"/>. The panel calls it whenever it opens, and the Home
/// scene calls it once more while it is built, before the first frame, so a saved "off" holds from
/// the moment the home music starts. Entry 0 of the caption arrays belongs to the music switch, entry
/// 1 to the sound switch; the component sits on the panel's own object, which
/// <see cref="QuitSetting"/> hides.
/// </summary>
public sealed class Setting : Component, IUiOperations
{
    /// <summary>Entry of the caption arrays for the music switch.</summary>
    public const int MusicEntry = 0;

    /// <summary>Entry of the caption arrays for the sound switch.</summary>
    public const int SoundEntry = 1;

    private const int Off = 1;
    private const int On = 0;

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

    /// <summary>Shows both saved states on the switches and applies them to the audio manager.</summary>
    public void LoadInfo()
    {
        ShowMusic(World.Storage.GetInt(GameData.MusicKey) == On);
        ShowSound(World.Storage.GetInt(GameData.SoundKey) == On);
    }

    /// <summary>Turns the music on when it is saved off (any non-zero value), off otherwise, and saves the new state.</summary>
    public void ToggleMusic()
    {
        Click();
        var on = World.Storage.GetInt(GameData.MusicKey) != On;
        ShowMusic(on);
        World.Storage.SetInt(GameData.MusicKey, on ? On : Off);
    }

    /// <summary>Turns the sound effects on when they are saved off, off otherwise, and saves the new state.</summary>
    public void ToggleSound()
    {
        Click();
        var on = World.Storage.GetInt(GameData.SoundKey) != On;
        ShowSound(on);
        World.Storage.SetInt(GameData.SoundKey, on ? On : Off);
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
        _ => null,
    };

    protected override void OnEnable() => LoadInfo();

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
