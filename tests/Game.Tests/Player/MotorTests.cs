/*
 * Pins down how the character motor turns a displacement into ray casts and a final position. A
 * test places obstacles in a MotorScene, calls Move (or sets a force and steps the loop), then
 * reads the position and the log of rays, so both the outcome and the number of casts are fixed.
 * The expected values rest on three figures: a skin of 0.02, ray origins 0.48 from the centre, and
 * rays as long as the displacement plus the skin. The log is not cleared between moves, so counts
 * cover the whole test.
 */
using System.Numerics;
using SkeletonStreet.Engine.Physics;
using SkeletonStreet.Game.Player;

namespace SkeletonStreet.Game.Tests.Player;

public sealed class MotorTests
{
    private const float Tolerance = 1e-5f;
    private static readonly Vector2 Right = Vector2.UnitX;
    private static readonly Vector2 Down = -Vector2.UnitY;

    /// <summary>
    /// xUnit creates a new instance of the class for each case, so the world and the ray log start
    /// empty every time.
    /// </summary>
    private readonly MotorScene _scene = new();

    /// <summary>
    /// The threshold is strict: 0.001 casts nothing, while 0.0011 casts three horizontal or four
    /// vertical rays, and 7 is both passes together. The displacement is applied in full in all six
    /// rows, even where it is too small to be tested.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0)]
    [InlineData(0.001f, 0f, 0)]
    [InlineData(0f, -0.001f, 0)]
    [InlineData(0.0011f, 0f, 3)]
    [InlineData(0f, -0.0011f, 4)]
    [InlineData(0.05f, 0.05f, 7)]
    public void Each_axis_is_tested_only_beyond_a_thousandth(float dx, float dy, int rays)
    {
        var motor = _scene.AddCharacter(TypeControl.DefaultController);

        motor.Move(new Vector2(dx, dy));

        Assert.Equal(rays, _scene.Rays.Count);
        Assert.Equal(new Vector3(dx, dy, 0f), motor.Transform.Position);
    }

    [Fact]
    public void A_still_character_casts_nothing_and_stays_put_frame_after_frame()
    {
        var motor = _scene.AddCharacter(TypeControl.GlideController);
        motor.Transform.Position = new Vector3(3f, 1f, 0f);

        for (var i = 0; i < 10; i++)
        {
            _scene.Loop.Step();
        }

        Assert.Empty(_scene.Rays);
        Assert.Equal(new Vector3(3f, 1f, 0f), motor.Transform.Position);
    }

    [Fact]
    public void A_wall_ahead_stops_the_box_edge_exactly_on_it()
    {
        var motor = _scene.AddCharacter(TypeControl.DefaultController);
        var wall = _scene.AddWallRight(0.03f);
        // A force of 3 over 1/60 s asks for 0.05. The wall is 0.03 from the ray origins, so the
        // motor may travel 0.03 − 0.02 = 0.01, which puts the box edge at 0.51, where the wall
        // begins.
        motor.SetHorizontalForce(3f);

        _scene.Loop.Step(1f / 60f);

        Assert.Equal(0.01f, motor.Transform.Position.X, Tolerance);
        Assert.Equal(
            wall.GetComponent<BoxCollider2D>()!.Bounds.Min.X,
            motor.GetComponent<BoxCollider2D>()!.Bounds.Max.X,
            Tolerance);
        // The first ray is 0.05 + skin long; the clamp shortens the later rays to the wall's distance.
        Assert.Equal(0.07f, _scene.Rays[0].Length, Tolerance);
        Assert.Equal(0.03f, _scene.Rays[1].Length, Tolerance);
        Assert.Equal(3, _scene.Rays.Count);
        // The clamp shortens the displacement of this step only; the velocity stays at 3.
        Assert.Equal(new Vector2(3f, 0f), motor.Velocity);
    }

    /// <summary>
    /// When a hit leaves almost nothing to travel, the remaining rays are skipped and the count
    /// stays at 1. The rows bracket the margin beyond the skin: 0.00005 is enough to go on
    /// horizontally but not vertically, where 0.0002 is. A gap below the skin gives negative
    /// travel: 0.015 − 0.02 = −0.005, so the box is pushed back out of the wall.
    /// </summary>
    [Theory]
    [InlineData(true, 0.015f, 1)]
    [InlineData(true, 0.02f, 1)]
    [InlineData(true, 0.02005f, 3)]
    [InlineData(true, 0.025f, 3)]
    [InlineData(false, 0.02f, 1)]
    [InlineData(false, 0.02005f, 1)]
    [InlineData(false, 0.0202f, 4)]
    public void A_hit_closer_than_skin_plus_the_pass_margin_ends_the_pass(bool horizontal, float gap, int rays)
    {
        var motor = _scene.AddCharacter(TypeControl.DefaultController);
        if (horizontal)
        {
            _scene.AddWallRight(gap);
            motor.Move(new Vector2(0.05f, 0f));
            Assert.Equal(gap - MotorScene.Skin, motor.Transform.Position.X, Tolerance);
        }
        else
        {
            _scene.AddFloorBelow(gap);
            motor.Move(new Vector2(0f, -0.05f));
            Assert.Equal(MotorScene.Skin - gap, motor.Transform.Position.Y, Tolerance);
        }

        Assert.Equal(rays, _scene.Rays.Count);
    }

    /// <summary>
    /// The default style clamps to 0.03 − 0.02 = 0.01. Glide keeps the full 0.05 and adds four
    /// downward rays; the last of them stands at x 0.48, short of the box at 0.51, so nothing
    /// changes y.
    /// </summary>
    [Theory]
    [InlineData(TypeControl.DefaultController, 0.01f, 3, 0)]
    [InlineData(TypeControl.GlideController, 0.05f, 3, 4)]
    public void A_step_that_only_the_lowest_ray_meets_stops_the_default_style_and_lets_glide_pass(
        TypeControl style, float expectedX, int rightRays, int downRays)
    {
        var motor = _scene.AddCharacter(style);
        // Its left face 0.03 ahead of the ray origins, its top between ray 0 (y −0.48) and ray 1 (y 0).
        _scene.AddBox(new Vector2(MotorScene.Edge + 0.03f, -2f), new Vector2(1.5f, -0.3f));

        motor.Move(new Vector2(0.05f, 0f));

        Assert.Equal(expectedX, motor.Transform.Position.X, Tolerance);
        Assert.Equal(0f, motor.Transform.Position.Y, Tolerance);
        Assert.Equal(rightRays, _scene.CountRays(Right));
        Assert.Equal(downRays, _scene.CountRays(Down));
        if (downRays > 0)
        {
            // The downward glide pass probes only the skin: y was not moving.
            Assert.All(_scene.Rays.Where(r => r.Direction == Down), r => Assert.Equal(MotorScene.Skin, r.Length, Tolerance));
        }
    }

    /// <summary>
    /// The downward rays stand at x −0.48, −0.16, 0.16 and 0.48. A post top at −0.49 is 0.01 from
    /// their origins, so a hit gives 0.01 − 0.02 = −0.01 of downward travel, which lifts the
    /// character by 0.01. Posts under the outer pair leave y at 0, and the third row shows that
    /// they do not cancel an inner hit.
    /// </summary>
    [Theory]
    [InlineData(new[] { -0.48f, 0.48f }, 0f)]
    [InlineData(new[] { -0.16f }, 0.01f)]
    [InlineData(new[] { -0.48f, 0.16f, 0.48f }, 0.01f)]
    public void The_glide_pass_ignores_its_outer_rays_and_lets_an_inner_hit_push_out_of_an_overlap(float[] postsUnderRays, float expectedY)
    {
        var motor = _scene.AddCharacter(TypeControl.GlideController);
        // This box meets only the lowest horizontal ray, which is what starts the downward pass.
        _scene.AddBox(new Vector2(MotorScene.Edge + 0.03f, -2f), new Vector2(1.5f, -0.3f));
        // Posts reaching 0.01 above the box's bottom edge, under the chosen downward rays only.
        foreach (var x in postsUnderRays)
        {
            // A post is 0.04 wide and the rays are 0.32 apart, so no post can touch two of them.
            _scene.AddBox(new Vector2(x - 0.02f, -1f), new Vector2(x + 0.02f, -MotorScene.Edge - 0.01f));
        }

        motor.Move(new Vector2(0.05f, 0f));

        Assert.Equal(0.05f, motor.Transform.Position.X, Tolerance);
        Assert.Equal(expectedY, motor.Transform.Position.Y, Tolerance);
    }

    /// <summary>
    /// The lower box is 0.02 from the ray origins and alone leaves no travel; the upper one is 0.03
    /// away and leaves 0.01. The result is 0.01, so the highest ray decides, and no vertical rays
    /// follow the three horizontal ones.
    /// </summary>
    [Fact]
    public void Lowest_and_highest_rays_hitting_clamp_at_the_highest_and_start_no_glide()
    {
        var motor = _scene.AddCharacter(TypeControl.GlideController);
        _scene.AddBox(new Vector2(0.5f, -2f), new Vector2(1.5f, -0.3f));
        _scene.AddBox(new Vector2(MotorScene.Edge + 0.03f, 0.3f), new Vector2(1.5f, 2f));

        motor.Move(new Vector2(0.05f, 0f));

        Assert.Equal(0.01f, motor.Transform.Position.X, Tolerance);
        Assert.Equal(3, _scene.Rays.Count);
        Assert.False(motor.hitObstacles);
    }

    /// <summary>
    /// Only the ray at y 0.48 meets the box, whose underside is at 0.3, so the four extra rays
    /// point up and x keeps its full 0.05.
    /// </summary>
    [Fact]
    public void A_lone_hit_on_the_highest_ray_glides_upwards()
    {
        var motor = _scene.AddCharacter(TypeControl.GlideController);
        _scene.AddBox(new Vector2(0.5f, 0.3f), new Vector2(1.5f, 2f));

        motor.Move(new Vector2(0.05f, 0f));

        Assert.Equal(0.05f, motor.Transform.Position.X, Tolerance);
        Assert.Equal(4, _scene.CountRays(Vector2.UnitY));
    }

    /// <summary>
    /// The enemy is 0.025 from the ray origins, which leaves 0.025 − 0.02 = 0.005. A displacement
    /// of 0.009 passes unclamped although its ray of 0.029 reaches the enemy; from 0.01 on the
    /// clamp applies.
    /// </summary>
    [Theory]
    [InlineData(0.009f, 0.009f)]
    [InlineData(0.01f, 0.005f)]
    [InlineData(0.05f, 0.005f)]
    public void An_enemy_blocks_the_glide_style_only_from_a_hundredth_on_without_any_glide(float dx, float expectedX)
    {
        var motor = _scene.AddCharacter(TypeControl.GlideController);
        _scene.AddWallRight(0.025f, tag: "Enemy");

        motor.Move(new Vector2(dx, 0f));

        Assert.Equal(expectedX, motor.Transform.Position.X, Tolerance);
        Assert.Equal(3, _scene.Rays.Count);
    }

    /// <summary>
    /// With all layers in the mask, the rays also hit the character's own collider, because they
    /// start 0.02 inside it. Each is cast again from 0.48 + 0.02 + 0.01 = 0.51 with a length of
    /// 0.07 − 0.02 = 0.05, which makes 3 × 2 = 6 casts.
    /// </summary>
    [Fact]
    public void Rays_starting_in_the_own_box_are_recast_from_just_beyond_it_one_skin_shorter()
    {
        var motor = _scene.AddCharacter(TypeControl.DefaultController, layerInteract: LayerMask.Everything);

        motor.Move(new Vector2(0.05f, 0f));

        Assert.Equal(0.05f, motor.Transform.Position.X, Tolerance);
        Assert.Equal(6, _scene.Rays.Count);
        var first = _scene.Rays[0];
        var recast = _scene.Rays[1];
        Assert.Equal(new Vector2(MotorScene.Edge, -MotorScene.Edge), first.Origin);
        Assert.Equal(0.07f, first.Length, Tolerance);
        Assert.Equal(MotorScene.Edge + MotorScene.Skin + 0.01f, recast.Origin.X, Tolerance);
        Assert.Equal(first.Origin.Y, recast.Origin.Y);
        Assert.Equal(0.05f, recast.Length, Tolerance);
    }

    [Fact]
    public void A_recast_that_finds_a_wall_clamps_from_the_moved_origin()
    {
        var motor = _scene.AddCharacter(TypeControl.DefaultController, layerInteract: LayerMask.Everything);
        // 0.02 beyond the recast origin: the clamp leaves dist − skin = 0 and ends the pass.
        _scene.AddWallRight(MotorScene.Skin + 0.01f + 0.02f);

        motor.Move(new Vector2(0.05f, 0f));

        Assert.Equal(0f, motor.Transform.Position.X, Tolerance);
        // These are the lowest ray and its recast; the other two rays are never reached.
        Assert.Equal(2, _scene.Rays.Count);
    }

    [Fact]
    public void Without_collision_handling_the_whole_displacement_applies()
    {
        var motor = _scene.AddCharacter(TypeControl.DefaultController);
        _scene.AddWallRight(0.03f);
        motor.HandleCollisions = false;

        motor.Move(new Vector2(0.05f, -0.2f));

        Assert.Equal(new Vector3(0.05f, -0.2f, 0f), motor.Transform.Position);
        Assert.Empty(_scene.Rays);
    }

    /// <summary>
    /// The spacing uses the scaled width, (2 − 0.04) / 3 ≈ 0.653, while the first origin stays at
    /// −0.48. The rays therefore stand at about −0.48, 0.17, 0.83 and 1.48.
    /// </summary>
    [Fact]
    public void A_scaled_character_spaces_its_rays_by_the_scaled_box_from_origins_of_the_unscaled_one()
    {
        var motor = _scene.AddCharacter(TypeControl.DefaultController, scale: new Vector2(2f, 1f));

        motor.Move(new Vector2(0f, -0.05f));

        var spacing = (2f - 2f * MotorScene.Skin) / 3f;
        Assert.Equal(4, _scene.Rays.Count);
        for (var i = 0; i < 4; i++)
        {
            Assert.Equal(-MotorScene.Edge + i * spacing, _scene.Rays[i].Origin.X, Tolerance);
            Assert.Equal(-MotorScene.Edge, _scene.Rays[i].Origin.Y, Tolerance);
        }
    }

    /// <summary>
    /// Rays 0 to 2 form the horizontal pass and 3 to 6 the vertical one. Ray 3 starts at x −0.48,
    /// not −0.43, so the 0.05 granted on x does not shift the vertical origins.
    /// </summary>
    [Fact]
    public void Both_passes_cast_from_where_the_character_stood_before_the_move()
    {
        var motor = _scene.AddCharacter(TypeControl.DefaultController);

        motor.Move(new Vector2(0.05f, -0.05f));

        Assert.Equal(7, _scene.Rays.Count);
        Assert.All(_scene.Rays.Skip(3), r => Assert.Equal(-MotorScene.Edge, r.Origin.Y, Tolerance));
        Assert.Equal(-MotorScene.Edge, _scene.Rays[3].Origin.X, Tolerance);
    }

    [Fact]
    public void Moving_allocates_nothing()
    {
        var motor = _scene.AddCharacter(TypeControl.GlideController);
        // The scene's observer appends to a list, whose growth would be counted against the motor.
        motor.RayCastObserver = null;
        _scene.AddBox(new Vector2(0.5f, -2f), new Vector2(1.5f, -0.3f));
        _scene.AddWallRight(0.5f, tag: "Enemy");
        // One move before measuring keeps first-call allocations out of the count.
        motor.Move(new Vector2(0.02f, 0f));

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            // The low bit flips x on each pass and the next bit flips y on every second one, so
            // all four diagonals recur.
            motor.Move(new Vector2((i & 1) == 0 ? 0.02f : -0.02f, (i & 2) == 0 ? 0.01f : -0.01f));
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
