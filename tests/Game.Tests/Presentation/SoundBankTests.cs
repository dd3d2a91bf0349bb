/*
 * Measures the generated clips of SoundBank and checks that the audio manager is given the same
 * ones. Most tests read the one shared bank and judge its samples through Peak for loudness and
 * Crossings for pitch. The last test goes around the bank and calls the sound recipes directly,
 * twice each, to show that their noise is repeatable.
 */
using SkeletonStreet.Engine.Audio;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Storage;
using SkeletonStreet.Game.Content.Sounds;
using SkeletonStreet.Game.Presentation;

namespace SkeletonStreet.Game.Tests.Presentation;

public sealed class SoundBankTests
{
    /// <summary>
    /// Decibels become amplitude by 10^(dB/20): -3 gives about 0.708 and -12 about 0.251, where
    /// full scale is 1.
    /// </summary>
    private static readonly float EffectPeak = MathF.Pow(10f, -3f / 20f);
    private static readonly float MusicPeak = MathF.Pow(10f, -12f / 20f);

    private static float Peak(AudioClip clip)
    {
        var peak = 0f;
        foreach (var s in clip.Samples)
        {
            // The absolute value makes negative swings count as much as positive ones.
            peak = MathF.Max(peak, MathF.Abs(s));
        }
        return peak;
    }

    /// <summary>Sign changes per second: a rough pitch measure, enough to tell a low voice from a high one.</summary>
    private static float Crossings(AudioClip clip)
    {
        var samples = clip.Samples;
        var count = 0;
        for (var i = 1; i < samples.Length; i++)
        {
            // Zero counts as not negative, so passing through it is one change: -0.1, 0, 0.1 adds
            // one, not two.
            if (samples[i - 1] < 0f != samples[i] < 0f)
            {
                count++;
            }
        }
        // Dividing by the length in seconds makes clips of different lengths comparable; a plain
        // tone of 200 Hz gives about 400.
        return count / clip.Length;
    }

    private static AudioClip[] Effects(SoundBank bank) =>
    [
        .. bank.GunSounds, bank.MeleeSwish, .. bank.HurtVoices, .. bank.DeathVoices, .. bank.ZombieAttacks,
        bank.ZombieRise, bank.ZombieDeath, bank.Explosion, bank.CoinChime, bank.EmptyClick, bank.UiClick,
    ];

    [Fact]
    public void Effects_peak_at_minus_3_dBFS_and_music_at_minus_12_without_clipping()
    {
        var bank = SoundBank.Shared;

        // Compared to three decimals; a peak near 0.708 also shows that no sample reaches full
        // scale.
        Assert.All(Effects(bank), clip => Assert.Equal(EffectPeak, Peak(clip), 3));
        Assert.All(bank.MusicTracks, clip => Assert.Equal(MusicPeak, Peak(clip), 3));
        Assert.All(Effects(bank), clip => Assert.InRange(clip.Length, 0.04f, 2f));
        Assert.All(bank.MusicTracks, clip => Assert.InRange(clip.Length, 5f, 20f));
    }

    [Fact]
    public void The_bank_is_built_once_and_the_audio_manager_plays_its_clips()
    {
        var world = new World(new WorldOptions { Storage = new MemoryKeyValueStore() });
        var bank = SoundBank.Shared;

        AudioManagerFactory.Create(world);
        var manager = AudioManager.instance!;

        Assert.Same(bank, SoundBank.Shared);
        // The lists are compared element by element, the single clips below by reference.
        Assert.Equal(bank.GunSounds, manager.gunSounds);
        Assert.Equal(bank.ZombieAttacks, manager.zombieAttackSound);
        Assert.Equal(bank.MusicTracks, manager.mainMusic);
        Assert.Same(bank.EmptyClick, manager.outOfBullet);
        Assert.Same(bank.UiClick, manager.click);
    }

    [Fact]
    public void Every_gun_sounds_different()
    {
        var guns = SoundBank.Shared.GunSounds;

        for (var a = 0; a < guns.Count; a++)
        {
            // Starting after a compares each pair once and no gun with itself.
            for (var b = a + 1; b < guns.Count; b++)
            {
                Assert.False(guns[a].Samples.SequenceEqual(guns[b].Samples), $"gun {a} and gun {b} are the same");
            }
        }
    }

    [Fact]
    public void The_higher_voice_is_higher_than_the_lower_one_for_hurt_and_death()
    {
        var bank = SoundBank.Shared;

        Assert.True(Crossings(bank.HurtVoices[1]) > Crossings(bank.HurtVoices[0]));
        Assert.True(Crossings(bank.DeathVoices[1]) > Crossings(bank.DeathVoices[0]));
    }

    /// <summary>
    /// The groan takes an argument, so it is wrapped in a lambda to fit the common signature.
    /// </summary>
    public static TheoryData<string, Func<float[]>> Recipes => new()
    {
        { "pistol", SoundEffects.Pistol },
        { "flame", SoundEffects.Flame },
        { "groan", () => SoundEffects.ZombieGroan(2) },
        { "explosion", SoundEffects.Explosion },
        { "mission music", MusicLoops.Mission },
    };

    [Theory]
    [MemberData(nameof(Recipes))]
    public void Recipes_with_noise_come_out_the_same_every_time(string name, Func<float[]> recipe)
    {
        // The recipe runs twice within the assertion, so noise from an unseeded generator, or one
        // carried over between calls, would make the arrays differ.
        Assert.True(recipe().AsSpan().SequenceEqual(recipe()), name);
    }
}
