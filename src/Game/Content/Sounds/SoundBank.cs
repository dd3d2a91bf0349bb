using System.Runtime.CompilerServices;
using SkeletonStreet.Engine.Audio;
using SkeletonStreet.Game.Definitions;
using static SkeletonStreet.Game.Content.Sounds.Synth;

namespace SkeletonStreet.Game.Content.Sounds;

/// <summary>
/// Every clip the audio manager plays, synthesized by code. The bank is built once per process, on
/// first use of <see cref="Shared"/> (thread-safe, a fraction of a second), and its clips are shared
/// read-only by every world. The same on every run: the only randomness is each recipe's fixed-seed
/// generator. Effects peak at <see cref="EffectPeakDbfs"/>, music at <see cref="MusicPeakDbfs"/>, so
/// music sits below the effects and no clip reaches full scale.
/// </summary>
public sealed class SoundBank
{
    public const float EffectPeakDbfs = -3f;
    public const float MusicPeakDbfs = -12f;

    /// <summary>Pitch of the lower (male) hero voice; the higher (female) voice is an octave and a bit above.</summary>
    private const float LowVoiceHz = 150f;
    private const float HighVoiceHz = 330f;

    private static readonly Lazy<SoundBank> Bank = new(() => new SoundBank());

    // The shots of catalogues other than the standard one (a test's), made on first request.
    private static readonly ConditionalWeakTable<GameCatalogue, IReadOnlyList<AudioClip>> OtherShots = new();

    private SoundBank()
    {
        var fx = Decibels(EffectPeakDbfs);
        GunSounds = [.. ContentCatalogue.Standard.Guns.Select(Shot)];
        MeleeSwish = Finish("melee swish", SoundEffects.MeleeSwish(), fx);
        HurtVoices =
        [
            Finish("hurt low", SoundEffects.Hurt(LowVoiceHz, 400), fx),
            Finish("hurt high", SoundEffects.Hurt(HighVoiceHz, 401), fx),
        ];
        DeathVoices =
        [
            Finish("death low", SoundEffects.Death(LowVoiceHz, 410), fx),
            Finish("death high", SoundEffects.Death(HighVoiceHz, 411), fx),
        ];
        ZombieAttacks =
        [
            Finish("zombie attack 1", SoundEffects.ZombieGroan(0), fx),
            Finish("zombie attack 2", SoundEffects.ZombieGroan(1), fx),
            Finish("zombie attack 3", SoundEffects.ZombieGroan(2), fx),
        ];
        ZombieRise = Finish("zombie rise", SoundEffects.ZombieRise(), fx);
        ZombieDeath = Finish("zombie death", SoundEffects.ZombieDeath(), fx);
        Explosion = Finish("explosion", SoundEffects.Explosion(), fx);
        CoinChime = Finish("coin", SoundEffects.CoinChime(), fx);
        EmptyClick = Finish("empty click", SoundEffects.EmptyClick(), fx);
        UiClick = Finish("ui click", SoundEffects.UiClick(), fx);
        var music = Decibels(MusicPeakDbfs);
        MusicTracks =
        [
            Finish("music home", MusicLoops.Home(), music),
            Finish("music mission", MusicLoops.Mission(), music),
        ];
    }

    /// <summary>The bank, built on first use.</summary>
    public static SoundBank Shared => Bank.Value;

    /// <summary>The standard catalogue's shots by gun index (its weapons' own sounds).</summary>
    public IReadOnlyList<AudioClip> GunSounds { get; }

    public AudioClip MeleeSwish { get; }

    /// <summary>0 the lower (male) voice, 1 the higher (female) voice.</summary>
    public IReadOnlyList<AudioClip> HurtVoices { get; }

    /// <summary>0 the lower (male) voice, 1 the higher (female) voice.</summary>
    public IReadOnlyList<AudioClip> DeathVoices { get; }

    public IReadOnlyList<AudioClip> ZombieAttacks { get; }

    public AudioClip ZombieRise { get; }

    public AudioClip ZombieDeath { get; }

    public AudioClip Explosion { get; }

    public AudioClip CoinChime { get; }

    public AudioClip EmptyClick { get; }

    public AudioClip UiClick { get; }

    /// <summary>0 the calm home loop, 1 the driving mission loop.</summary>
    public IReadOnlyList<AudioClip> MusicTracks { get; }

    /// <summary>
    /// The shots of <paramref name="catalogue"/>'s guns by gun index: <see cref="GunSounds"/> for the
    /// standard one; in another, a gun of the standard catalogue keeps its clip and the others get theirs.
    /// </summary>
    public IReadOnlyList<AudioClip> GunSoundsOf(GameCatalogue catalogue) =>
        catalogue == ContentCatalogue.Standard ? GunSounds : OtherShots.GetValue(catalogue, ShotsOf);

    private AudioClip[] ShotsOf(GameCatalogue catalogue)
    {
        var standard = ContentCatalogue.Standard.Guns.ToList();
        return [.. catalogue.Guns.Select(gun => standard.IndexOf(gun) is >= 0 and var i ? GunSounds[i] : Shot(gun))];
    }

    private static AudioClip Shot(WeaponDefinition gun) =>
        Finish("gun " + gun.ConfigName.ToLowerInvariant(), gun.Sound!(), Decibels(EffectPeakDbfs));
}
