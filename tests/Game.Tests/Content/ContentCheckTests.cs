/*
 * Loads real scenes into a fresh world, lets them settle and inspects the content they hold. The
 * picture test walks the sprite references found by SpriteReferences and looks for missing or
 * fully transparent ones. The sound test gathers clips from AudioManager by reflection and from
 * the audio channels, then measures each with Levels. Both collect their faults first and assert
 * at the end, so one run reports them together, and both require a minimum number of finds so that
 * an empty search cannot pass.
 */
using SkeletonStreet.Engine;
using SkeletonStreet.Engine.Audio;
using SkeletonStreet.Engine.Particles;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Storage;
using SkeletonStreet.Engine.Ui;
using SkeletonStreet.Game.Content.Scenes;
using SkeletonStreet.Game.Missions;
using SkeletonStreet.Game.Presentation;
using SkeletonStreet.Game.Screens;

namespace SkeletonStreet.Game.Tests.Content;

/// <summary>
/// Every picture the scenes and templates reference is there and shows something, and every clip the
/// audio manager can play is audible without clipping. Failures list each bad reference by its path.
/// </summary>
public sealed class ContentCheckTests
{
    /// <summary>RMS below this (about −60 dBFS) counts as silence.</summary>
    private const double SilenceRms = 0.001;

    /// <summary>Frames stepped after a load, so pictures set at start (mission icons, the hero) are in place.</summary>
    private const int SettleFrames = 30;

    /// <summary>The home screen, then a level of each scenery set: town (1), forest (7), castle (13).</summary>
    public static TheoryData<string, int> Scenes => new()
    {
        { HomeScene.Name, 1 },
        { GamePlayScene.Name, 1 },
        { GamePlayScene.Name, 7 },
        { GamePlayScene.Name, 13 },
    };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_sprite_referenced_is_there_and_not_blank(string scene, int mission)
    {
        var world = Loaded(scene, mission);

        var references = SpriteReferences.In(world).Found;
        var faults = new List<string>();
        foreach (var (path, holder, sprite) in references)
        {
            if (sprite == null)
            {
                // An image or particle system without a picture draws flat colour by design; any other slot is a missing picture.
                if (holder != typeof(Image) && holder != typeof(ParticleSystem))
                {
                    faults.Add($"{path}: no sprite");
                }
            }
            else if (!ShowsAnything(sprite))
            {
                faults.Add($"{path}: {sprite} is fully transparent");
            }
        }

        // Guards the walk itself: if it found next to nothing, the fault list would be empty and
        // prove nothing.
        Assert.True(references.Count > 100, $"the walk found only {references.Count} sprite references");
        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }

    [Fact]
    public void Every_clip_the_audio_manager_plays_is_audible_and_under_full_scale()
    {
        var world = Loaded(GamePlayScene.Name, 1);
        var manager = AudioManager.instance;
        Assert.NotNull(manager);

        var clips = new List<(string Name, AudioClip? Clip)>();
        // GetFields returns the public fields, so a new public clip or clip table on the manager
        // is checked without touching this test.
        foreach (var field in typeof(AudioManager).GetFields())
        {
            if (field.GetValue(manager) is AudioClip[] table)
            {
                Assert.True(table.Length > 0, $"{field.Name} is empty");
                clips.AddRange(table.Select((clip, i) => ($"{field.Name}[{i}]", (AudioClip?)clip)));
            }
            else if (field.FieldType == typeof(AudioClip))
            {
                // A missing clip is added as null on purpose; the loop below reports it by its
                // field name.
                clips.Add((field.Name, (AudioClip?)field.GetValue(manager)));
            }
        }
        var channels = new List<AudioChannel>();
        world.FindObjectsOfType(channels, includeInactive: true);
        // A channel without a clip is simply idle and is left out, unlike an empty field of the
        // manager. Inactive channels are searched too.
        clips.AddRange(channels.Where(c => c.Clip != null).Select(c => ($"channel {c.SceneObject.Name}", c.Clip)));

        var faults = new List<string>();
        foreach (var (name, clip) in clips)
        {
            if (clip == null)
            {
                // Nothing can be measured here, so the loop moves on before Levels would read the
                // samples.
                faults.Add($"{name}: no clip");
                continue;
            }
            var (rms, peak) = Levels(clip.Samples);
            if (rms <= SilenceRms)
            {
                faults.Add($"{name} ({clip}): silent, RMS {rms:0.00000}");
            }
            // A peak of exactly 1 already counts as clipping.
            if (peak >= 1f)
            {
                faults.Add($"{name} ({clip}): clips, peak {peak:0.000}");
            }
        }
        Assert.True(clips.Count >= 20, $"only {clips.Count} clips found");
        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }

    /// <summary>
    /// The start kit and the mission number go into storage, and both scenes are registered, before
    /// the load, so the scene comes up with them in place. The in-memory storage and fixed seed
    /// keep runs separate and repeatable.
    /// </summary>
    private static World Loaded(string scene, int mission)
    {
        var world = new World(new WorldOptions { Storage = new MemoryKeyValueStore(), Seed = 1 });
        HomeManager.GrantStartKit(world);
        world.Storage.SetInt(GameData.CurrentMissionKey, mission);
        HomeScene.Register(world);
        GamePlayScene.Register(world);
        world.Scenes.LoadNow(scene);
        var loop = new FrameLoop(world);
        for (var i = 0; i < SettleFrames; i++)
        {
            loop.Step();
        }
        return world;
    }

    /// <summary>
    /// A single pixel with any opacity is enough, and the search stops there. A sprite with no
    /// pixels counts as blank.
    /// </summary>
    private static bool ShowsAnything(Engine.Rendering.Sprite sprite)
    {
        foreach (var pixel in sprite.Pixels)
        {
            if (pixel.A > 0)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// RMS is the square root of the mean squared sample, and the peak takes absolute values so
    /// that negative swings count. Samples 0.5 and −0.5 give 0.5 for both. The sum is kept in
    /// double so that long clips do not lose small squares.
    /// </summary>
    private static (double Rms, float Peak) Levels(ReadOnlySpan<float> samples)
    {
        var sum = 0.0;
        var peak = 0f;
        foreach (var s in samples)
        {
            sum += s * (double)s;
            peak = MathF.Max(peak, MathF.Abs(s));
        }
        // An empty clip would divide by zero; it gets an RMS of 0 and is therefore reported as
        // silent.
        return (samples.Length == 0 ? 0.0 : Math.Sqrt(sum / samples.Length), peak);
    }
}
