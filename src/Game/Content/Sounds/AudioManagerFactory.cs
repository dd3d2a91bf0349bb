using SkeletonStreet.Engine.Audio;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Game.Content;
using SkeletonStreet.Game.Presentation;

namespace SkeletonStreet.Game.Content.Sounds;

/// <summary>
/// Builds the audio manager that every scene carries: an object named "AudioManager" with the
/// <see cref="AudioManager"/> and nine children, one <see cref="AudioChannel"/> each, named after the
/// manager's channel fields. The music channel loops; every channel plays at full volume, the levels
/// being in the clips themselves (see <see cref="SoundBank"/>). The helicopter object is left for the
/// game-play scene to wire. Only the first manager of a world lives on: a copy built by a later scene
/// destroys itself during its start-up, inside <see cref="Create"/>.
/// </summary>
public static class AudioManagerFactory
{
    public const string ObjectName = "AudioManager";

    private const bool MusicLoops = true;

    /// <summary>The manager as a template, clips and channels wired, for cloning.</summary>
    public static SceneObject CreateTemplate(World world)
    {
        var root = world.CreateTemplate(ObjectName);
        var manager = root.AddComponent<AudioManager>();
        manager.background = Channel(world, root, nameof(AudioManager.background));
        manager.background.Loop = MusicLoops;
        manager.characterAttack = Channel(world, root, nameof(AudioManager.characterAttack));
        manager.playerGetHurt = Channel(world, root, nameof(AudioManager.playerGetHurt));
        manager.zombieDead = Channel(world, root, nameof(AudioManager.zombieDead));
        manager.zombieAttack = Channel(world, root, nameof(AudioManager.zombieAttack));
        manager.zombieRaise = Channel(world, root, nameof(AudioManager.zombieRaise));
        manager.coinAdd = Channel(world, root, nameof(AudioManager.coinAdd));
        manager.explosion = Channel(world, root, nameof(AudioManager.explosion));
        manager.uiClick = Channel(world, root, nameof(AudioManager.uiClick));

        var bank = SoundBank.Shared;
        manager.gunSounds = [.. bank.GunSoundsOf(ContentCatalogue.Of(world))];
        manager.meeled1Sound = bank.MeleeSwish;
        manager.playerHurtSound = [.. bank.HurtVoices];
        manager.playerDieSound = [.. bank.DeathVoices];
        manager.zombieAttackSound = [.. bank.ZombieAttacks];
        manager.zombieRaiseSound = bank.ZombieRise;
        manager.zombieDieSound = bank.ZombieDeath;
        manager.bombExplosion = bank.Explosion;
        manager.coinAddSound = bank.CoinChime;
        manager.outOfBullet = bank.EmptyClick;
        manager.click = bank.UiClick;
        manager.mainMusic = [.. bank.MusicTracks];
        return root;
    }

    /// <summary>
    /// Places a manager in the current scene and returns its object. In a world that already has a
    /// manager the returned object is already destroyed; reach the live one through
    /// <see cref="AudioManager.instance"/>.
    /// </summary>
    public static SceneObject Create(World world) => world.Instantiate(CreateTemplate(world));

    private static AudioChannel Channel(World world, SceneObject root, string name) =>
        world.CreateTemplate(name, root.Transform).AddComponent<AudioChannel>();
}
