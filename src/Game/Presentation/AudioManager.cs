using SkeletonStreet.Engine.Audio;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Game.Core;

namespace SkeletonStreet.Game.Presentation;

/// <summary>
/// Plays all music and sound effects: one operation per game event, each a one-shot at full volume on
/// the event's channel, so repeated events overlap. Nine channels: <see cref="background"/> for music
/// and eight for effects, muted apart by <see cref="SetMusicState"/> and <see cref="SetSoundState"/>
/// (the switches only flip mute flags; the settings are stored by the home screen).
///
/// The first manager's start-up registers it as <see cref="instance"/> and keeps its object across scene
/// loads, so mute flags and the current track survive; the copy that a scene brings along when it is
/// loaded again destroys its whole object at once during its own start-up. Clips, channels and the
/// helicopter object are scene data (see the Content.Sounds factory); an operation whose channel
/// is missing, or whose clip index lies outside its array, does nothing. Main thread only.
/// </summary>
public sealed class AudioManager : Component
{
    /// <summary>Zombie attacks pick one of this many first entries of <see cref="zombieAttackSound"/>.</summary>
    public const int ZombieAttackVariants = 3;

    private const float FullVolume = 1f;

    [ThreadStatic]
    private static WorldScoped<AudioManager> _instance;

    /// <summary>Shots by gun kind: PISTOL 0, MP5 1, M3 2, AK 3, AWP 4, FIRE 5, ROCKET 6.</summary>
    public AudioClip[] gunSounds = [];

    public AudioClip? meeled1Sound;

    /// <summary>0 the male voice, 1 the female voice.</summary>
    public AudioClip[] playerHurtSound = [];

    /// <summary>0 the male voice, 1 the female voice.</summary>
    public AudioClip[] playerDieSound = [];

    public AudioClip[] zombieAttackSound = [];

    public AudioClip? zombieRaiseSound;

    public AudioClip? zombieDieSound;

    public AudioClip? bombExplosion;

    public AudioClip? coinAddSound;

    public AudioClip? outOfBullet;

    public AudioClip? click;

    /// <summary>0 the home screen's track, 1 the mission's.</summary>
    public AudioClip[] mainMusic = [];

    public AudioChannel? background;

    public AudioChannel? characterAttack;

    public AudioChannel? playerGetHurt;

    public AudioChannel? zombieDead;

    public AudioChannel? zombieAttack;

    public AudioChannel? zombieRaise;

    public AudioChannel? coinAdd;

    public AudioChannel? explosion;

    public AudioChannel? uiClick;

    /// <summary>The helicopter's sound object; the pause panel and the result screen switch it off.</summary>
    public SceneObject? hellicopter;

    /// <summary>The registered manager of the current world, or null; never created on demand.</summary>
    public static AudioManager? instance => _instance.Value;

    public void PlayGunSound(int _index) => OneShot(characterAttack, Entry(gunSounds, _index));

    public void BasketStick() => OneShot(characterAttack, meeled1Sound);

    public void OutOfAmmo() => OneShot(characterAttack, outOfBullet);

    public void PlayAudioZombieRise() => OneShot(zombieRaise, zombieRaiseSound);

    /// <summary>One of the first three attack clips, drawn from the world's shared generator.</summary>
    public void PlayZombieAttack() =>
        OneShot(zombieAttack, Entry(zombieAttackSound, World.Random.Range(0, ZombieAttackVariants)));

    public void PlayZombieDie() => OneShot(zombieDead, zombieDieSound);

    public void PlayExplosionBomb() => OneShot(explosion, bombExplosion);

    /// <summary><paramref name="_index"/> is 1 for a female hero, else 0.</summary>
    public void PlayPlayerHurt(int _index) => OneShot(playerGetHurt, Entry(playerHurtSound, _index));

    /// <summary><paramref name="_index"/> is 1 for a female hero, else 0.</summary>
    public void PlayPlayerDie(int _index) => OneShot(playerGetHurt, Entry(playerDieSound, _index));

    public void AddCoin() => OneShot(coinAdd, coinAddSound);

    public void PlayClick() => OneShot(uiClick, click);

    /// <summary>
    /// Makes track <paramref name="_index"/> the music channel's clip and starts it from its beginning,
    /// replacing the track that was playing. Looping is the channel's own setting.
    /// </summary>
    public void PlayMainMusic(int _index)
    {
        if (background == null)
        {
            return;
        }
        background.Clip = Entry(mainMusic, _index);
        background.Play();
    }

    /// <summary>Unmutes the music channel when <paramref name="_state"/> is true, mutes it when false.</summary>
    public void SetMusicState(bool _state)
    {
        if (background != null)
        {
            background.Mute = !_state;
        }
    }

    /// <summary>Unmutes (true) or mutes (false) the eight effect channels; the music is left alone.</summary>
    public void SetSoundState(bool _state)
    {
        SetMute(characterAttack, !_state);
        SetMute(playerGetHurt, !_state);
        SetMute(zombieDead, !_state);
        SetMute(zombieAttack, !_state);
        SetMute(zombieRaise, !_state);
        SetMute(coinAdd, !_state);
        SetMute(explosion, !_state);
        SetMute(uiClick, !_state);
    }

    /// <summary>The music channel's volume, 0 … 1; apart from the switch, so a muted channel keeps it.</summary>
    public void SetMusicVolume(float volume)
    {
        if (background != null)
        {
            background.Volume = volume;
        }
    }

    /// <summary>The volume of the eight effect channels, 0 … 1; the music is left alone.</summary>
    public void SetSoundVolume(float volume)
    {
        SetVolume(characterAttack, volume);
        SetVolume(playerGetHurt, volume);
        SetVolume(zombieDead, volume);
        SetVolume(zombieAttack, volume);
        SetVolume(zombieRaise, volume);
        SetVolume(coinAdd, volume);
        SetVolume(explosion, volume);
        SetVolume(uiClick, volume);
    }

    protected override void Awake()
    {
        if (_instance.Value != null)
        {
            World.DestroyImmediate(SceneObject);
            return;
        }
        _instance.Value = this;
        World.KeepAcrossSceneLoads(SceneObject);
    }

    private static AudioClip? Entry(AudioClip[] clips, int index) =>
        (uint)index < (uint)clips.Length ? clips[index] : null;

    private static void OneShot(AudioChannel? channel, AudioClip? clip) => channel?.PlayOneShot(clip, FullVolume);

    private static void SetVolume(AudioChannel? channel, float volume)
    {
        if (channel != null)
        {
            channel.Volume = volume;
        }
    }

    private static void SetMute(AudioChannel? channel, bool mute)
    {
        if (channel != null)
        {
            channel.Mute = mute;
        }
    }
}
