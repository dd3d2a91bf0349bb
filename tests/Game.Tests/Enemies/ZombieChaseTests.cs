/*
 * Pins down one frame of the zombie's chase: which way it walks, which way it faces, and when it
 * switches to attacking. The tests place a zombie at a chosen offset from a hero standing at (0,
 * -2), run whole 1/64 s frames through the shared scene helper, and read the motor's velocity, the
 * scale and the state. The rise test instead starts from a fresh spawn, because the others force
 * the chase state themselves.
 */
using System.Numerics;
using SkeletonStreet.Game.Enemies;
using SkeletonStreet.Game.Player;

namespace SkeletonStreet.Game.Tests.Enemies;

public sealed class ZombieChaseTests
{
    private readonly ZombieScene _scene = new(heroAt: new Vector3(0f, -2f, 0f));

    /// <summary>
    /// Takes the offset from the hero, not a world position. The rise has to be played out first,
    /// and the zombie may walk meanwhile, so position and state are overwritten afterwards to give
    /// an exact starting point.
    /// </summary>
    private LittleZombieController ChasingAt(float dx, float dy)
    {
        var zombie = _scene.Risen(at: new Vector3(6f, -2f, 0f));
        zombie.Transform.Position = new Vector3(dx, -2f + dy, 0f);
        zombie.currentState = StateEnemy.CHASE;
        return zombie;
    }

    /// <summary>
    /// Reach is judged per axis, and each axis drives its own speed. At (3, 1) both are out of
    /// reach, giving (-2, -1.5); at (0.5, 0.3) only y is, giving (0, -1.5). Only when both are in
    /// reach does the velocity drop to zero and the state become ATTACK.
    /// </summary>
    [Theory]
    // Beside the target, within reach on both axes: no movement, the next frame attacks.
    [InlineData(0.9f, -0.1f, 0f, 0f, true)]
    [InlineData(-0.9f, 0.15f, 0f, 0f, true)]
    // Just out of reach along x: full speed at once, no easing.
    [InlineData(1.1f, -0.1f, -2f, 0f, false)]
    [InlineData(-1.1f, 0f, 2f, 0f, false)]
    // Out of reach along y only.
    [InlineData(0.5f, 0.3f, 0f, -1.5f, false)]
    [InlineData(0.5f, -0.3f, 0f, 1.5f, false)]
    // Both axes.
    [InlineData(3f, 1f, -2f, -1.5f, false)]
    public void The_chase_step_walks_towards_the_target_until_it_is_in_reach(float dx, float dy, float vx, float vy, bool attacks)
    {
        var zombie = ChasingAt(dx, dy);

        _scene.Step();

        Assert.Equal(new Vector2(vx, vy), zombie.GetComponent<CharacterPhysicController>()!.Velocity);
        Assert.Equal(attacks ? StateEnemy.ATTACK : StateEnemy.CHASE, zombie.currentState);
        Assert.False(zombie.followTarget);
    }

    [Theory]
    [InlineData(0.5f, 0.7f)]
    [InlineData(-0.5f, -0.7f)]
    [InlineData(2f, 0.7f)]
    [InlineData(-2f, -0.7f)]
    public void A_zombie_further_than_0_3_along_x_faces_its_target_and_the_bar_cancels_the_mirror(float dx, float scaleX)
    {
        var zombie = ChasingAt(dx, 0f);
        // Starts mirrored the wrong way, so the expected scale can only come from a turn made in
        // this step.
        zombie.Transform.LocalScale = new Vector3(-scaleX, 0.7f, 0.7f);

        _scene.Step();

        Assert.Equal(new Vector3(scaleX, 0.7f, 0.7f), zombie.Transform.LocalScale);
        // The bar is a child of the zombie, so its own sign has to undo the parent's: -0.7 times
        // -1 leaves 0.7, and the bar keeps draining in the same direction.
        Assert.Equal(new Vector3(MathF.Sign(scaleX), 1f, 1f), zombie.lifeBar!.Transform.LocalScale);
        Assert.Equal(0.7f, zombie.lifeBar.Transform.LossyScale.X, 5);
    }

    /// <summary>
    /// An x offset of exactly 0.3 still counts as being in line, so the facing set below must
    /// survive the step.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 1f)]
    [InlineData(-0.3f, -1f)]
    [InlineData(0f, 1f)]
    public void A_zombie_right_above_or_below_its_target_walks_vertically_without_turning(float dx, float dy)
    {
        var zombie = ChasingAt(dx, dy);
        var facing = new Vector3(-0.7f, 0.7f, 0.7f);
        zombie.Transform.LocalScale = facing;

        _scene.Step();

        Assert.Equal(new Vector2(0f, -MathF.Sign(dy) * 1.5f), zombie.GetComponent<CharacterPhysicController>()!.Velocity);
        Assert.Equal(facing, zombie.Transform.LocalScale);
    }

    [Fact]
    public void The_motor_carries_the_chase_velocity_in_the_same_frame()
    {
        var zombie = ChasingAt(3f, 0f);

        _scene.Step();

        // One frame at speed 2 covers 2/64, so x goes from 3 to 2.96875; a motor running a frame
        // late would still be at 3.
        Assert.Equal(3f - 2f * ZombieScene.Frame, zombie.Transform.Position.X, 4);
    }

    [Fact]
    public void A_zombie_at_its_target_alternates_chase_and_attack_frames_and_groans_after_more_than_a_quarter_second_of_attacks()
    {
        var zombie = ChasingAt(0.5f, 0f);
        var animator = zombie.animator!;
        var states = new List<StateEnemy>();
        var attackFramesBeforeGroan = 0;
        for (var frame = 0; _scene.Groans == 0 && frame < 100; frame++)
        {
            // Cleared before each frame so that a trigger left from an earlier attack cannot
            // satisfy the check below.
            animator.ResetTrigger("Attack");
            var before = zombie.currentState;
            _scene.Step();
            states.Add(zombie.currentState);
            // A frame counts as an attack by the state it began in, since the step itself flips
            // the state back to CHASE. The animator may already have consumed the trigger by then,
            // so being in the Attack state is accepted too.
            if (before == StateEnemy.ATTACK)
            {
                attackFramesBeforeGroan++;
                Assert.True(animator.GetTrigger("Attack") || ZombieScene.StateOf(zombie) == "Attack");
            }
        }

        Assert.Equal([StateEnemy.ATTACK, StateEnemy.CHASE, StateEnemy.ATTACK, StateEnemy.CHASE], states.Take(4));
        // 16 attack frames of 1/64 s make exactly 0.25 s, which is not above it: the 17th groans.
        Assert.Equal(17, attackFramesBeforeGroan);
        Assert.Equal(0f, zombie.timerAttack);
    }

    [Fact]
    public void A_rising_zombie_does_not_chase_until_its_rise_state_ends()
    {
        var zombie = _scene.Spawn(at: new Vector3(5f, -2f, 0f));
        Assert.Equal(StateEnemy.CREEP_UP, zombie.currentState);

        // The rise must last longer than one second and end within the next quarter; x is compared
        // exactly because no movement at all is allowed before that.
        _scene.StepSeconds(1f);

        Assert.Equal(StateEnemy.CREEP_UP, zombie.currentState);
        Assert.Equal(5f, zombie.Transform.Position.X);

        _scene.StepSeconds(0.25f);

        Assert.Equal(StateEnemy.CHASE, zombie.currentState);
        Assert.True(zombie.Transform.Position.X < 5f);
    }
}
