/*
 * Checks ClipPlayer, which plays clips on an object without a state machine. Obstacle builds a
 * root with a "Body" child, two clips and a bound event handler, and the tests drive it through
 * Play, Stop and activation. A call to Play takes effect on the pose at the next frame, which
 * advances the clip by 0.25 s and writes to Body's transform. The pose, the playing flag and the
 * frame-stamped log are then compared.
 */
using System.Numerics;
using SkeletonStreet.Engine.Animation;
using SkeletonStreet.Engine.Scenes;

namespace SkeletonStreet.Engine.Tests.Animation;

public sealed class ClipPlayerTests
{
    private static readonly Vector3 Squashed = new(1.5f, 0.5f, 1f);

    private static (AnimationScene Scene, ClipPlayer Player, SceneObject Body) Obstacle(bool loop = false)
    {
        var scene = new AnimationScene();
        var root = scene.World.CreateObject("gas box");
        var body = scene.World.CreateObject("Body", root.Transform);
        // The middle key sits one frame after the start and the last key two frames after it, so
        // stepped frames land exactly on keys and the expected poses need no tolerance.
        var hit = new AnimationClip("hit", 0.5f, loop)
            .KeyScale("Body", new(0f, Vector3.One), new(0.25f, Squashed), new(0.5f, Vector3.One))
            .AddEvent(0.5f, "HitOver");
        // Both keys hold the same position, so a single frame of "shake" is enough to recognise it
        // by Body's position, whatever time it has reached.
        var shake = new AnimationClip("shake", 1f).KeyPosition("Body", new(0f, Vector3.UnitX), new(1f, Vector3.UnitX));
        var player = root.AddComponent<ClipPlayer>();
        player.Clips = [hit, shake];
        player.BindEvent("HitOver", e => scene.Log.Add($"{e.Source.Time.FrameCount} {e.Name}"));
        return (scene, player, body);
    }

    [Fact]
    public void One_shot_clip_plays_from_its_start_fires_its_events_and_stops_on_its_last_pose()
    {
        var (scene, player, body) = Obstacle();
        scene.Frames(1);
        Assert.False(player.IsPlaying);

        // Play without a name starts "hit", the first entry of Clips. Frame 2 brings it to 0.25
        // and frame 3 to 0.5, where the event fires and playback ends.
        Assert.True(player.Play());
        scene.Frames(1);
        Assert.Equal(Squashed, body.Transform.LocalScale);
        Assert.True(player.IsPlayingClip("hit"));
        scene.Frames(1);

        Assert.False(player.IsPlaying);
        Assert.Equal(Vector3.One, body.Transform.LocalScale);
        scene.Frames(3);
        Assert.Equal(["3 HitOver"], scene.Log);
    }

    [Fact]
    public void Looping_clip_runs_until_stopped_and_stopping_keeps_the_pose()
    {
        var (scene, player, body) = Obstacle(loop: true);
        player.Play("hit");
        // Five frames make 1.25 s, two full loops of 0.5 s plus 0.25, so the body is left squashed
        // and the event fired on frames 2 and 4.
        scene.Frames(5);
        Assert.True(player.IsPlaying);
        Assert.Equal(["2 HitOver", "4 HitOver"], scene.Log);

        player.Stop();
        scene.Frames(1);
        Assert.False(player.IsPlaying);
        Assert.Equal(Squashed, body.Transform.LocalScale);
    }

    [Fact]
    public void Play_restarts_finds_clips_by_name_and_refuses_unknown_names()
    {
        var (scene, player, body) = Obstacle();
        player.Play();
        scene.Frames(1);
        // Restarting puts the time back to zero, so the next frame reads 0.25 rather than 0.5 and
        // the event at 0.5 is not reached.
        player.Play();
        scene.Frames(1);
        Assert.Equal(0.25f, player.PlaybackTime);
        Assert.Empty(scene.Log);

        // A name that is not found returns false and leaves the current clip running.
        Assert.False(player.Play("missing"));
        Assert.True(player.IsPlayingClip("hit"));
        Assert.True(player.Play("shake"));
        scene.Frames(1);
        Assert.Equal(Vector3.UnitX, body.Transform.LocalPosition);
    }

    [Fact]
    public void Deactivation_stops_playback_and_play_on_activation_starts_the_default_clip_each_time()
    {
        var (scene, player, _) = Obstacle(loop: true);
        player.Play("shake");
        scene.Frames(1);

        player.SceneObject.SetActive(false);
        Assert.False(player.IsPlaying);
        player.PlayOnActivation = true;
        player.DefaultClip = player.Clips[0];
        // Activation starts the default clip at once, before any frame is stepped. Frames 2 and 3
        // then carry it to 0.5, where the event fires.
        player.SceneObject.SetActive(true);

        Assert.True(player.IsPlayingClip("hit"));
        scene.Frames(2);
        Assert.Equal(["3 HitOver"], scene.Log);
    }

    [Fact]
    public void Cloned_player_shares_its_clips_and_plays_on_its_own()
    {
        var (scene, player, _) = Obstacle();
        player.SceneObject.SetActive(false);
        var clone = scene.World.Instantiate(player.SceneObject);
        clone.SetActive(true);
        var copy = clone.GetComponent<ClipPlayer>()!;

        copy.Play();
        scene.Frames(1);

        Assert.Same(player.Clips[0], copy.Clips[0]);
        // The clone gets its own list holding the same clip objects, so changing one player's list
        // leaves the other's alone.
        Assert.NotSame(player.Clips, copy.Clips);
        Assert.True(copy.IsPlaying);
        Assert.False(player.IsPlaying);
        Assert.Equal(new Vector3(1.5f, 0.5f, 1f), clone.Transform.Find("Body")!.LocalScale);
    }
}
