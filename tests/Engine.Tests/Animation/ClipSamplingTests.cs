/*
 * Checks how keyed tracks turn a time into values on scene objects, first through ClipBinding
 * directly and then through a state machine. A ClipBinding pairs a clip with a root transform,
 * resolves the tracks' paths below that root, and writes the values for a given time when Sample
 * is called. Rig supplies a small object tree and a clip whose keys start and end at different
 * times, so one sample can catch several cases. The clip must be fully keyed before it is bound,
 * since binding closes it to changes.
 */
using System.Numerics;
using SkeletonStreet.Engine.Animation;
using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Engine.Scenes;

namespace SkeletonStreet.Engine.Tests.Animation;

public sealed class ClipSamplingTests
{
    private static readonly Sprite Open = new("open", 1, 1);
    private static readonly Sprite Closed = new("closed", 1, 1);

    /// <summary>A rig "hero" with Body/Arm (carrying a sprite renderer) and Hat, and a 2 s clip keying all five kinds.</summary>
    private sealed class Rig
    {
        public Rig(World world)
        {
            Root = world.CreateObject("hero");
            Body = world.CreateObject("Body", Root.Transform);
            Arm = world.CreateObject("Arm", Body.Transform);
            Hat = world.CreateObject("Hat", Root.Transform);
            // The renderer has to be on Arm before the clip is bound, because a sprite track
            // without a renderer at its path stays unresolved.
            Renderer = Arm.AddComponent<SpriteRenderer>();
            Clip = new AnimationClip("pose", 2f)
                .KeyPosition("Body", new(0f, Vector3.Zero), new(1f, new Vector3(2f, -4f, 0f)))
                .KeyRotationZ("Body/Arm", new(0f, 0f), new(2f, 90f))
                .KeyScale("", new(0.5f, Vector3.One), new(1.5f, new Vector3(3f, 1f, 1f)))
                .KeyActive("Hat", new(0f, true), new(1f, false))
                .KeySprite("Body/Arm", new(0f, Open), new(0.5f, Closed), new(1.5f, null));
        }

        public SceneObject Root { get; }

        public SceneObject Body { get; }

        public SceneObject Arm { get; }

        public SceneObject Hat { get; }

        public SpriteRenderer Renderer { get; }

        public AnimationClip Clip { get; }
    }

    /// <summary>
    /// Position, rotation and scale are interpolated: at 0.99 the scale is 1 + 2 * 0.49 = 1.98,
    /// since its keys span 0.5 to 1.5. Sprite and activation hold the last key at or before the
    /// time, so 0.49 still shows "open" and 0.5 shows "closed". Times before the first key or after
    /// the last, such as -1 and 5, take the nearest key. A null sprite key clears the renderer.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 1f, true, "open")]
    [InlineData(0.5f, 1f, -2f, 22.5f, 1f, true, "closed")]
    [InlineData(0.49f, 0.98f, -1.96f, 22.05f, 1f, true, "open")]
    [InlineData(1f, 2f, -4f, 45f, 2f, false, "closed")]
    [InlineData(0.99f, 1.98f, -3.96f, 44.55f, 1.98f, true, "closed")]
    [InlineData(1.5f, 2f, -4f, 67.5f, 3f, false, null)]
    [InlineData(2f, 2f, -4f, 90f, 3f, false, null)]
    [InlineData(5f, 2f, -4f, 90f, 3f, false, null)]
    [InlineData(-1f, 0f, 0f, 0f, 1f, true, "open")]
    public void Sampling_interpolates_float_keys_and_steps_sprite_and_activation_keys(
        float time, float x, float y, float angle, float scaleX, bool hatActive, string? sprite)
    {
        var rig = new Rig(new World());
        var binding = new ClipBinding(rig.Clip, rig.Root.Transform);

        binding.Sample(time);

        Assert.Equal(0, binding.UnresolvedTrackCount);
        Assert.Equal(x, rig.Body.Transform.LocalPosition.X, 4);
        Assert.Equal(y, rig.Body.Transform.LocalPosition.Y, 4);
        Assert.Equal(angle, rig.Arm.Transform.LocalEulerAngles.Z, 3);
        Assert.Equal(scaleX, rig.Root.Transform.LocalScale.X, 4);
        Assert.Equal(hatActive, rig.Hat.ActiveSelf);
        Assert.Equal(sprite, rig.Renderer.Sprite?.Name);
    }

    [Fact]
    public void Tracks_whose_object_or_renderer_is_missing_are_skipped()
    {
        var world = new World();
        var root = world.CreateObject("obstacle");
        var plain = world.CreateObject("Plain", root.Transform);
        // Two of the three tracks cannot resolve: the first has no object at its path, the second
        // finds an object without a SpriteRenderer. The scale track on that same object must still
        // be applied.
        var clip = new AnimationClip("hit", 1f)
            .KeyPosition("Missing/Child", new Keyframe<Vector3>(0f, Vector3.One))
            .KeySprite("Plain", new Keyframe<Sprite?>(0f, Open))
            .KeyScale("Plain", new Keyframe<Vector3>(0f, new Vector3(2f, 2f, 2f)));

        var binding = new ClipBinding(clip, root.Transform);
        binding.Sample(0.5f);

        Assert.Equal(2, binding.UnresolvedTrackCount);
        Assert.Equal(new Vector3(2f, 2f, 2f), plain.Transform.LocalScale);
    }

    [Fact]
    public void Clip_refuses_keys_out_of_order_or_outside_its_length_and_changes_once_bound()
    {
        var clip = new AnimationClip("c", 1f);
        // Assert.Throws matches the exact exception type, so keys out of order or an empty key
        // list must give ArgumentException itself, while times outside the clip and a zero length
        // give ArgumentOutOfRangeException.
        Assert.Throws<ArgumentException>(() => clip.KeyScale("", new(0.5f, Vector3.One), new(0.25f, Vector3.One)));
        Assert.Throws<ArgumentOutOfRangeException>(() => clip.KeyActive("", new Keyframe<bool>(1.5f, true)));
        Assert.Throws<ArgumentOutOfRangeException>(() => clip.AddEvent(-0.1f, "Hit"));
        Assert.Throws<ArgumentException>(() => clip.KeyPosition(""));
        Assert.Throws<ArgumentOutOfRangeException>(() => new AnimationClip("empty", 0f));

        // Creating a binding is enough to close the clip; nothing has to be sampled.
        _ = new ClipBinding(clip, new World().CreateObject("o").Transform);

        Assert.Throws<InvalidOperationException>(() => clip.AddEvent(0.5f, "Late"));
    }

    [Fact]
    public void State_machine_samples_its_clip_at_the_state_time_through_paths_bound_once()
    {
        var scene = new AnimationScene();
        var rig = new Rig(scene.World);
        var controller = new AnimationController("rig");
        controller.AddState("Rest");
        controller.AddState("Pose", rig.Clip);
        var machine = rig.Root.AddComponent<AnimationStateMachine>();
        machine.Controller = controller;
        scene.Frames(1);

        scene.World.Time.TimeScale = 0f;
        // A normalized time of 0.25 on a 2 s clip is 0.5 s, giving X = 1 and the closed sprite.
        // Time is stopped, so the frame applies the jump and samples without moving past that
        // point.
        machine.Play("Pose", normalizedTime: 0.25f);
        scene.Frames(1);
        Assert.Equal(1f, rig.Body.Transform.LocalPosition.X, 4);
        Assert.Same(Closed, rig.Renderer.Sprite);

        // The path "Body" no longer matches any child, so the movement that follows proves the
        // track kept the transform it found earlier. Two more frames bring the state to 1.0 s,
        // half the clip.
        rig.Body.Name = "Renamed";
        scene.World.Time.TimeScale = 1f;
        scene.Frames(2);
        Assert.Equal(2f, rig.Body.Transform.LocalPosition.X, 4);
        Assert.False(rig.Hat.ActiveSelf);
        Assert.Equal(0.5f, machine.CurrentState.NormalizedTime);
    }
}
