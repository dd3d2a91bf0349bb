/*
 * Checks that deactivating a rig puts its child parts back where they stood at start-up, so that a
 * pooled copy comes back in its rest pose. Tests build a template with Rig, spawn it, disturb
 * parts found through Part, and then deactivate it directly or through SmartPool. The rig's own
 * placement and its state machine must stay untouched.
 */
using System.Numerics;
using SkeletonStreet.Engine.Animation;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Storage;
using SkeletonStreet.Game.Presentation;

namespace SkeletonStreet.Game.Tests.Presentation;

public sealed class AnimatorReseterTests
{
    private readonly World _world = new(new WorldOptions { Storage = new MemoryKeyValueStore() });

    /// <summary>A rig: body (with a nested arm) and a hat that starts hidden, each at its rest placement.</summary>
    private SceneObject Rig()
    {
        var root = _world.CreateTemplate("Zombie");
        root.AddComponent<AnimationStateMachine>();
        root.AddComponent<AnimatorReseter>();
        var body = _world.CreateTemplate("body", root.Transform);
        body.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        body.Transform.LocalEulerAngles = new Vector3(0f, 0f, 10f);
        var arm = _world.CreateTemplate("arm", body.Transform);
        arm.Transform.LocalPosition = new Vector3(0.2f, 0.1f, 0f);
        arm.Transform.LocalEulerAngles = new Vector3(0f, 0f, 330f);
        var hat = _world.CreateTemplate("hat", root.Transform);
        hat.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        // The hidden hat makes the tests cover inactive children, which a search of active objects
        // alone would miss.
        hat.SetActive(false);
        return root;
    }

    private static Transform Part(SceneObject rig, string path)
    {
        // Walks one name at a time, so "body/arm" finds body first and then arm below it. A wrong
        // name ends in a null reference, which fails the test.
        var t = rig.Transform;
        foreach (var name in path.Split('/'))
        {
            t = t.Find(name)!;
        }
        return t;
    }

    [Theory]
    [InlineData("body", 0f, 0.5f, 10f)]
    [InlineData("body/arm", 0.2f, 0.1f, 330f)]
    [InlineData("hat", 0f, 1f, 0f)]
    public void Deactivation_puts_every_part_back_in_its_rest_pose(string path, float x, float y, float angle)
    {
        // Spawning away from the origin shows that the pose is kept in local, not world,
        // coordinates.
        var zombie = SmartPool.Spawn(Rig(), new Vector3(4f, 0f, 0f), Quaternion.Identity);
        var part = Part(zombie, path);
        part.LocalPosition = new Vector3(-3f, 2f, 0f);
        part.LocalEulerAngles = new Vector3(0f, 0f, 77f);

        SmartPool.Despawn(zombie);

        Assert.Equal(new Vector3(x, y, 0f), part.LocalPosition);
        // A quaternion and its negative describe the same rotation, hence the absolute value. A
        // dot product above 0.99999 allows about half a degree of difference.
        Assert.True(MathF.Abs(Quaternion.Dot(Euler.FromDegrees(0f, 0f, angle), part.LocalRotation)) > 0.99999f);
    }

    [Fact]
    public void The_object_itself_is_not_reset_and_the_state_machine_is_left_on()
    {
        var zombie = _world.Instantiate(Rig(), Vector3.Zero, Quaternion.Identity);
        zombie.Transform.LocalPosition = new Vector3(9f, -1f, 0f);
        zombie.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);

        zombie.SetActive(false);

        Assert.Equal(new Vector3(9f, -1f, 0f), zombie.Transform.LocalPosition);
        Assert.True(MathF.Abs(Quaternion.Dot(Euler.FromDegrees(0f, 180f, 0f), zombie.Transform.LocalRotation)) > 0.99999f);
        Assert.True(zombie.GetComponent<AnimationStateMachine>()!.Enabled);
    }

    [Fact]
    public void The_rest_pose_is_recorded_once_at_start_up_and_reused_on_every_deactivation()
    {
        var template = Rig();
        var zombie = SmartPool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        var reseter = zombie.GetComponent<AnimatorReseter>()!;
        // The three are body, the nested arm and the hidden hat; the rig's own transform is not
        // among them.
        Assert.Equal(3, reseter.spriteChildTrans!.Length);

        for (var round = 0; round < 3; round++)
        {
            Part(zombie, "body/arm").LocalPosition = new Vector3(round, round, 0f);
            SmartPool.Despawn(zombie);
            // The pool must hand back the same instance, so later rounds rely on the pose recorded
            // the first time. The arm is moved to (0, 0), (1, 1) and (2, 2) in turn, none of which
            // is its rest position.
            Assert.Same(zombie, SmartPool.Spawn(template, Vector3.Zero, Quaternion.Identity));
            Assert.Equal(new Vector3(0.2f, 0.1f, 0f), Part(zombie, "body/arm").LocalPosition);
        }
    }
}
