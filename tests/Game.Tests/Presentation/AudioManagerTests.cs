/*
 * These tests drive the audio manager through its public calls and judge it by what the world's
 * mixer puts out and by the state of its channels. Most build the manager with the factory and
 * then swap its clips for constant-level ones, so the value of a single mixed sample shows which
 * clips are sounding. The rest cover the manager's lifetime: one registered instance, copies that
 * destroy themselves, and mute flags that outlive scene loads. The manager is reached through
 * `AudioManager.instance`, so the factory has to run before it is used.
 */
using SkeletonStreet.Engine.Audio;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Storage;
using SkeletonStreet.Game.Content.Sounds;
using SkeletonStreet.Game.Presentation;

namespace SkeletonStreet.Game.Tests.Presentation;

public sealed class AudioManagerTests
{
    /// <summary>
    /// The order matters: it is compared with the order of the built child objects and paired by
    /// index with the manager's fields. The music channel must stay first, because the loop check
    /// and `EffectChannels` both rely on index 0.
    /// </summary>
    private static readonly string[] ChannelNames =
    [
        "background", "characterAttack", "playerGetHurt", "zombieDead", "zombieAttack", "zombieRaise", "coinAdd",
        "explosion", "uiClick",
    ];

    private static readonly string[] EffectChannels = ChannelNames[1..];

    private readonly World _world = new(new WorldOptions { Storage = new MemoryKeyValueStore(), Seed = 77 });

    /// <summary>A clip whose every sample is <paramref name="level"/>, so one mixed sample tells which clips sound.</summary>
    private static AudioClip Level(string name, float level) =>
        AudioClip.FromSamples(name, Enumerable.Repeat(level, 64).ToArray());

    /// <summary>
    /// Looks the channel up by child name rather than through the manager's field, which lets the
    /// factory test check that the two lead to the same object.
    /// </summary>
    private static AudioChannel Channel(AudioManager manager, string name) =>
        manager.Transform.Find(name)!.SceneObject.GetComponent<AudioChannel>()!;

    /// <summary>
    /// Each call moves the playing clips on by one sample, so two calls in a row on the "mission"
    /// clip give 0.3 and then 0.35. With constant-level clips the position makes no difference
    /// while they last, which is 64 samples.
    /// </summary>
    private float MixOneSample()
    {
        var sample = new float[1];
        _world.Audio.Mix(sample);
        return sample[0];
    }

    /// <summary>A factory-built manager whose clips are replaced by level clips, each a different level.</summary>
    private AudioManager ManagerWithLevelClips()
    {
        AudioManagerFactory.Create(_world);
        var manager = AudioManager.instance!;
        // Gun clip i gets level 0.01 × (i + 1), so index 3 sounds at 0.04 and index 6 at 0.07. The
        // levels below carry on from 0.08 without repeating one.
        manager.gunSounds = [.. Enumerable.Range(0, 7).Select(i => Level("gun" + i, 0.01f * (i + 1)))];
        manager.meeled1Sound = Level("melee", 0.08f);
        manager.playerHurtSound = [Level("hurt0", 0.09f), Level("hurt1", 0.1f)];
        manager.playerDieSound = [Level("die0", 0.11f), Level("die1", 0.12f)];
        manager.zombieRaiseSound = Level("rise", 0.13f);
        manager.zombieDieSound = Level("zdie", 0.14f);
        manager.bombExplosion = Level("boom", 0.15f);
        manager.coinAddSound = Level("coin", 0.16f);
        manager.outOfBullet = Level("empty", 0.17f);
        manager.click = Level("click", 0.18f);
        // The second track rises from sample to sample, so that its playing position can be read
        // from the mix. The zombie attack clips are left as the factory made them, and the test
        // that needs them sets its own.
        manager.mainMusic = [Level("home", 0.25f), AudioClip.FromSamples("mission", [0.3f, 0.35f, 0.4f, 0.45f])];
        return manager;
    }

    [Fact]
    public void The_factory_builds_a_persistent_manager_with_nine_named_channels_and_every_clip()
    {
        var built = AudioManagerFactory.Create(_world);

        var manager = AudioManager.instance;
        Assert.NotNull(manager);
        Assert.Same(built, manager.SceneObject);
        Assert.Equal("AudioManager", built.Name);
        Assert.True(built.SurvivesSceneLoad);
        Assert.Equal(ChannelNames, Enumerable.Range(0, built.Transform.ChildCount).Select(i => built.Transform.GetChild(i).SceneObject.Name));
        // Listed in the order of `ChannelNames`, since the loop below pairs the two by index.
        AudioChannel?[] fields =
        [
            manager.background, manager.characterAttack, manager.playerGetHurt, manager.zombieDead, manager.zombieAttack,
            manager.zombieRaise, manager.coinAdd, manager.explosion, manager.uiClick,
        ];
        for (var i = 0; i < ChannelNames.Length; i++)
        {
            Assert.Same(Channel(manager, ChannelNames[i]), fields[i]);
            Assert.Equal(i == 0, fields[i]!.Loop);
            Assert.Equal(1f, fields[i]!.Volume);
        }
        Assert.Equal((7, 2, 2, 3, 2), (manager.gunSounds.Length, manager.playerHurtSound.Length, manager.playerDieSound.Length,
            manager.zombieAttackSound.Length, manager.mainMusic.Length));
        AudioClip?[] singles =
        [
            manager.meeled1Sound, manager.zombieRaiseSound, manager.zombieDieSound, manager.bombExplosion,
            manager.coinAddSound, manager.outOfBullet, manager.click,
        ];
        Assert.All(singles, Assert.NotNull);
        Assert.Null(manager.hellicopter);
    }

    [Fact]
    public void A_second_manager_destroys_itself_at_once_during_its_start_up()
    {
        AudioManagerFactory.Create(_world);
        var first = AudioManager.instance;

        var second = AudioManagerFactory.Create(_world);

        // No frame is stepped between creating the copy and this check, so a destruction put off
        // to the end of the frame would fail it.
        Assert.True(second.IsDestroyed);
        Assert.All(Enumerable.Range(0, second.Transform.ChildCount), i => Assert.True(second.Transform.GetChild(i).SceneObject.IsDestroyed));
        Assert.Same(first, AudioManager.instance);
        // Nine channels are the first manager's alone. Had the copy's channels stayed registered,
        // the count would be 18.
        Assert.Equal(9, _world.Audio.ChannelCount);
    }

    [Fact]
    public void The_first_manager_and_its_mute_flags_outlive_scene_loads_that_bring_copies()
    {
        // Each load of this scene runs the factory again, so the two later loads both bring a copy
        // that has to give way to the first manager.
        _world.Scenes.Register("Home", w => AudioManagerFactory.Create(w));
        _world.Scenes.LoadNow("Home");
        var first = AudioManager.instance!;
        first.SetSoundState(false);
        first.SetMusicState(false);

        _world.Scenes.LoadNow("Home");
        _world.Scenes.LoadNow("Home");

        Assert.Same(first, AudioManager.instance);
        Assert.False(first.IsDestroyed);
        Assert.True(first.uiClick!.Mute);
        Assert.True(first.background!.Mute);
        var managers = new List<AudioManager>();
        // Inactive objects are included so that a copy that was only switched off would still be
        // counted.
        _world.FindObjectsOfType(managers, includeInactive: true);
        Assert.Single(managers);
    }

    [Fact]
    public void A_destroyed_manager_lets_the_next_one_register()
    {
        AudioManagerFactory.Create(_world);
        _world.DestroyImmediate(AudioManager.instance!.SceneObject);
        Assert.Null(AudioManager.instance);

        var next = AudioManagerFactory.Create(_world);

        Assert.False(next.IsDestroyed);
        Assert.Same(next, AudioManager.instance!.SceneObject);
    }

    /// <summary>
    /// The index matters only to the gun, hurt and die rows; `Play` ignores it for the others. The
    /// expected levels are those set in `ManagerWithLevelClips`.
    /// </summary>
    [Theory]
    [InlineData("PlayGunSound", 0, "characterAttack", 0.01f)]
    [InlineData("PlayGunSound", 3, "characterAttack", 0.04f)]
    [InlineData("PlayGunSound", 6, "characterAttack", 0.07f)]
    [InlineData("BasketStick", 0, "characterAttack", 0.08f)]
    [InlineData("OutOfAmmo", 0, "characterAttack", 0.17f)]
    [InlineData("PlayPlayerHurt", 0, "playerGetHurt", 0.09f)]
    [InlineData("PlayPlayerHurt", 1, "playerGetHurt", 0.1f)]
    [InlineData("PlayPlayerDie", 0, "playerGetHurt", 0.11f)]
    [InlineData("PlayPlayerDie", 1, "playerGetHurt", 0.12f)]
    [InlineData("PlayAudioZombieRise", 0, "zombieRaise", 0.13f)]
    [InlineData("PlayZombieDie", 0, "zombieDead", 0.14f)]
    [InlineData("PlayExplosionBomb", 0, "explosion", 0.15f)]
    [InlineData("AddCoin", 0, "coinAdd", 0.16f)]
    [InlineData("PlayClick", 0, "uiClick", 0.18f)]
    public void Each_event_plays_its_clip_once_on_its_own_channel(string operation, int index, string channel, float level)
    {
        var manager = ManagerWithLevelClips();

        Play(manager, operation, index);

        Assert.Equal(level, MixOneSample(), 5);
        foreach (var name in ChannelNames)
        {
            // The level alone would not show which channel played the clip, so the other eight
            // must hold no one-shot. The count is still 1 after mixing, because one sample of a
            // 64-sample clip has been used.
            Assert.Equal(name == channel ? 1 : 0, Channel(manager, name).OneShotCount);
        }
    }

    [Fact]
    public void Repeated_events_overlap_on_their_channel()
    {
        var manager = ManagerWithLevelClips();

        manager.PlayGunSound(1);
        manager.PlayGunSound(1);
        manager.BasketStick();

        Assert.Equal(3, manager.characterAttack!.OneShotCount);
        Assert.Equal(0.02f + 0.02f + 0.08f, MixOneSample(), 5);
    }

    [Fact]
    public void Two_zombie_attacks_in_one_frame_overlap_each_picking_one_of_the_first_three_clips()
    {
        var manager = ManagerWithLevelClips();
        float[] levels = [0.1f, 0.2f, 0.4f];
        // The levels are chosen so that each unordered pair has its own sum: 20, 30, 40, 50, 60 or
        // 80 hundredths. Picking the fourth clip even once would give at least 90, which is not in
        // the set.
        manager.zombieAttackSound = [Level("a", levels[0]), Level("b", levels[1]), Level("c", levels[2]), Level("never", 0.8f)];
        var pairSums = new HashSet<int>();
        foreach (var a in levels)
        {
            foreach (var b in levels)
            {
                // Sums are kept as whole hundredths so that set lookups do not depend on
                // floating-point rounding.
                pairSums.Add((int)MathF.Round((a + b) * 100f));
            }
        }
        var heard = new HashSet<int>();

        for (var round = 0; round < 40; round++)
        {
            // Clears the last round's clips, which have played only one of their 64 samples and
            // would otherwise raise both the count and the sum.
            manager.zombieAttack!.Stop();
            manager.PlayZombieAttack();
            manager.PlayZombieAttack();

            Assert.Equal(2, manager.zombieAttack.OneShotCount);
            var sum = (int)MathF.Round(MixOneSample() * 100f);
            Assert.Contains(sum, pairSums);
            heard.Add(sum);
        }

        // Four different sums cannot come from two clips alone, nor from pairs that always repeat
        // one clip, as either gives at most three. Reaching four therefore shows that all three
        // clips are used and that the two picks can differ.
        Assert.True(heard.Count >= 4);
    }

    [Theory]
    [InlineData(true, true, 0.25f + 0.18f + 0.15f)]
    [InlineData(true, false, 0.25f)]
    [InlineData(false, true, 0.18f + 0.15f)]
    [InlineData(false, false, 0f)]
    public void The_switches_mute_music_and_the_eight_effect_channels_apart(bool music, bool sound, float heard)
    {
        var manager = ManagerWithLevelClips();
        manager.PlayMainMusic(0);
        manager.PlayClick();
        manager.PlayExplosionBomb();

        // The switches are set after the sounds have started, so this also shows that they act on
        // clips already playing. Music that is muted must still count as playing, as the last
        // assertion requires.
        manager.SetMusicState(music);
        manager.SetSoundState(sound);

        Assert.Equal(!music, manager.background!.Mute);
        Assert.All(EffectChannels, name => Assert.Equal(!sound, Channel(manager, name).Mute));
        Assert.Equal(heard, MixOneSample(), 5);
        Assert.True(manager.background.IsPlaying);
    }

    [Fact]
    public void Muting_silences_both_hero_voices_which_share_one_channel()
    {
        var manager = ManagerWithLevelClips();
        manager.SetSoundState(false);

        manager.PlayPlayerHurt(1);
        manager.PlayPlayerDie(0);

        // The clips are still taken on while the channel is muted; only their output is silent.
        // Checking the count keeps the zero sample from passing merely because nothing was played.
        Assert.Equal(2, manager.playerGetHurt!.OneShotCount);
        Assert.Equal(0f, MixOneSample());
    }

    [Fact]
    public void PlayMainMusic_replaces_the_track_and_starts_it_from_the_beginning()
    {
        var manager = ManagerWithLevelClips();
        manager.PlayMainMusic(0);
        Assert.Equal(0.25f, MixOneSample(), 5);

        manager.PlayMainMusic(1);
        Assert.Same(manager.mainMusic[1], manager.background!.Clip);
        Assert.Equal(0.3f, MixOneSample(), 5);
        Assert.Equal(0.35f, MixOneSample(), 5);

        // Two samples of this track have been mixed, so carrying on would give 0.4. Hearing 0.3
        // shows that asking for the current track restarts it.
        manager.PlayMainMusic(1);
        Assert.Equal(0.3f, MixOneSample(), 5);
        Assert.True(manager.background.Loop);
    }

    /// <summary>
    /// The values lie just outside the seven gun clips, whose indexes run from 0 to 6, and are also
    /// out of range for the two hurt clips. The calls must return without throwing and add no
    /// one-shot.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(7)]
    public void An_index_outside_the_clips_plays_nothing(int index)
    {
        var manager = ManagerWithLevelClips();

        manager.PlayGunSound(index);
        manager.PlayPlayerHurt(index);

        Assert.Equal(0, manager.characterAttack!.OneShotCount);
        Assert.Equal(0, manager.playerGetHurt!.OneShotCount);
    }

    /// <summary>
    /// Turns the operation name of a theory row into the call, as attribute arguments must be
    /// constants and cannot hold delegates. An unknown name throws, so a mistyped row fails with
    /// that name in the message.
    /// </summary>
    private static void Play(AudioManager manager, string operation, int index)
    {
        switch (operation)
        {
            case "PlayGunSound": manager.PlayGunSound(index); break;
            case "BasketStick": manager.BasketStick(); break;
            case "OutOfAmmo": manager.OutOfAmmo(); break;
            case "PlayPlayerHurt": manager.PlayPlayerHurt(index); break;
            case "PlayPlayerDie": manager.PlayPlayerDie(index); break;
            case "PlayAudioZombieRise": manager.PlayAudioZombieRise(); break;
            case "PlayZombieDie": manager.PlayZombieDie(); break;
            case "PlayExplosionBomb": manager.PlayExplosionBomb(); break;
            case "AddCoin": manager.AddCoin(); break;
            case "PlayClick": manager.PlayClick(); break;
            default: throw new ArgumentOutOfRangeException(nameof(operation), operation, null);
        }
    }
}
