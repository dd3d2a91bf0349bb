/*
 * Checks the gameplay camera's start-up values, its eased following of the hero, its left limit
 * and the two walls it carries along. Each test builds its own CameraRig, which returns with
 * start-up done and no frame run, then moves the hero or calls the camera, steps whole frames and
 * reads the state back. Following and its limits begin with the first stepped frame, so tests
 * about motion step at least once before they look. A frame is 1/60 s, so 300 of them give the
 * ease five seconds to settle.
 */
using System.Numerics;
using SkeletonStreet.Engine.Physics;
using SkeletonStreet.Game.Content;
using SkeletonStreet.Game.Player;
using SkeletonStreet.Game.Presentation;

namespace SkeletonStreet.Game.Tests.Presentation;

public sealed class CameraMoveTests
{
    /// <summary>
    /// Absolute slack for eased positions. Where the camera must not have moved at all, the tests
    /// compare exactly instead.
    /// </summary>
    private const float Tolerance = 1e-4f;

    /// <summary>x of a wall's centre relative to the camera: its inner face 0.25 inside the view edge.</summary>
    private const float WallCentre = CameraRig.HalfView + CameraRig.WallWidth / 2f - CameraMove.WallInset;

    [Fact]
    public void Start_up_derives_the_dead_zone_and_finds_the_hero()
    {
        var rig = new CameraRig(new Vector3(2f, 0f, 0f));
        var move = rig.Move;

        // The zone x in [−1, 3], y in [−1, 1] becomes a centre of (1, 0) and half extents of (2,
        // 1).
        Assert.Equal(new Vector2(1f, 0f), move.center);
        Assert.Equal(new Vector2(2f, 1f), move.deltaCenter);
        Assert.Same(rig.Hero.Transform, move.targetTrans);
        Assert.Equal(CameraMove.TargetFrameRate, rig.World.Time.TargetFrameRate);
        Assert.False(move.cameraActive);
        Assert.Equal(float.PositiveInfinity, move.limitX.Y);
    }

    [Theory]
    [InlineData(40f, 0f, 20f - CameraRig.HalfView)]
    [InlineData(40f, 5f, 15f - CameraRig.HalfView)]
    [InlineData(60f, -2f, 32f - CameraRig.HalfView)]
    [InlineData(2f * CameraRig.HalfView, 0f, 0f)]
    public void Start_up_measures_the_fall_back_from_the_box_on_the_camera(float width, float offset, float expected)
    {
        // The distance runs from the view's left edge to the box's left edge: width / 2 − offset −
        // HalfView. A width of 60 with offset −2 puts the box edge 30 + 2 = 32 left of the camera;
        // a box as wide as the view leaves 0.
        var rig = new CameraRig(Vector3.Zero, rigBoxWidth: width, rigBoxOffset: offset);

        Assert.Equal(expected, rig.Move.distanceCameraCanBack, Tolerance);
    }

    [Fact]
    public void The_first_frame_starts_following_and_switches_the_right_wall_on()
    {
        var rig = new CameraRig(new Vector3(2f, 0f, 0f));
        rig.WallLeft.SetActive(false);
        // Limits that following would not choose, and a left wall switched off, let the checks
        // below show that the first frame overwrites both limits but switches on the right wall
        // alone.
        rig.Move.limitX = new Vector2(5f, 6f);

        rig.Step();

        Assert.True(rig.Move.cameraActive);
        Assert.Equal(new Vector2(0f, CameraMove.OpenRightLimit), rig.Move.limitX);
        Assert.Equal(2147483648f, CameraMove.OpenRightLimit);
        Assert.True(rig.WallRight.ActiveSelf);
        Assert.False(rig.WallLeft.ActiveSelf);
    }

    // Camera at 0 and hero at 10 with the zone [−1, 3]: the goal is x = 7; smooth time 0.2 s, 1/60 s frames.
    // Values worked out by hand from the ease: ω = 10, k = 1/6, e = 1 / (1 + k + 0.48 k² + 0.235 k³) ≈ 0.846677.
    [Theory]
    [InlineData(1, 0.08547f, 9.87790f)]
    [InlineData(2, 0.30929f, 16.72678f)]
    [InlineData(3, 0.62702f, 21.24327f)]
    [InlineData(5, 1.41622f, 25.38082f)]
    public void The_ease_matches_the_hand_computed_steps(int frames, float expectedX, float expectedVelocity)
    {
        // The first frame by hand: the pull is 10 · 7 / 60 ≈ 1.16667, so the velocity becomes 10 ·
        // 1.16667 · e ≈ 9.8779 and x = 7 − (7 + 1.16667) · e ≈ 0.08547.
        var rig = new CameraRig(new Vector3(10f, 0f, 0f));
        var previous = 0f;

        for (var i = 0; i < frames; i++)
        {
            // Taken before each step, so after the loop it holds the x of the last frame but one
            // and the reported delta is checked for a single frame.
            previous = rig.X;
            rig.Step();
        }

        Assert.Equal(expectedX, rig.X, Tolerance);
        Assert.Equal(expectedVelocity, rig.Move.velocity.X, 1e-3f);
        Assert.Equal(new Vector3(7f, 0f, -10f), rig.Move.targetPosition);
        Assert.Equal(rig.X - previous, rig.Move.deltaMoveMainCamera, Tolerance);
    }

    [Fact]
    public void With_the_hero_in_the_dead_zone_the_camera_drifts_to_a_stop_without_a_jump()
    {
        var rig = new CameraRig(new Vector3(21f, 0f, 0f), cameraX: 20f);
        rig.Step();
        Assert.Equal(20f, rig.X);
        // At offset 1 the hero is inside the zone, so the goal is the camera's own x and only this
        // leftover velocity moves it. A frame advances x by velocity / 60 · e, here 0.070556, and
        // leaves 5/6 · e ≈ 0.7056 of the velocity.
        rig.Move.velocity = new Vector3(5f, 0f, 0f);

        var expected = new[] { 20.070556f, 20.120338f, 20.155463f };
        foreach (var x in expected)
        {
            rig.Step();
            Assert.Equal(x, rig.X, Tolerance);
        }
        var last = rig.X;
        var lastStep = float.MaxValue;
        for (var i = 0; i < 300; i++)
        {
            rig.Step();
            var step = rig.X - last;
            // A step may not be negative or larger than the one before, which rules out both a
            // rebound and a jerk.
            Assert.InRange(step, 0f, lastStep);
            lastStep = step;
            last = rig.X;
        }
        // The steps form a geometric series, so the whole drift is 0.070556 / (1 − 0.7056) ≈
        // 0.2396.
        Assert.Equal(20.2396f, rig.X, 1e-3f);
        Assert.Equal(0f, rig.Move.velocity.X, 1e-3f);
    }

    [Theory]
    [InlineData(-1f, 20f)]
    [InlineData(0f, 20f)]
    [InlineData(2.5f, 20f)]
    [InlineData(3f, 20f)]
    [InlineData(6f, 23f)]
    [InlineData(-5f, 16f)]
    public void The_camera_settles_where_the_hero_sits_on_the_dead_zone(float heroOffset, float expectedX)
    {
        // Offsets −1 and 3 are the zone's edges and still count as inside. Beyond them the camera
        // moves until the hero sits on the nearer edge: 26 − 3 = 23 and 15 + 1 = 16.
        var rig = new CameraRig(new Vector3(20f + heroOffset, 0f, 0f), cameraX: 20f);

        rig.Step(300);

        Assert.Equal(expectedX, rig.X, 1e-3f);
    }

    [Fact]
    public void The_camera_never_shows_the_street_left_of_the_start()
    {
        var rig = new CameraRig(new Vector3(2f, 0f, 0f));
        rig.Step();

        for (var i = 0; i < 300; i++)
        {
            // The hero walks out to x = −57.8, but the left limit of 0 set in the first frame
            // holds the camera exactly.
            rig.PutHero(2f - i * 0.2f);
            rig.Step();
            Assert.Equal(0f, rig.X);
        }
    }

    [Theory]
    [InlineData(40f, 0f)]
    [InlineData(60f, 0f)]
    [InlineData(2f * CameraRig.HalfView, 0f)]
    [InlineData(40f, 8f)]
    public void The_camera_falls_back_no_further_than_allowed_behind_its_furthest_point(float rigBoxWidth, float rigBoxOffset)
    {
        var rig = new CameraRig(new Vector3(60f, 0f, 0f), rigBoxWidth: rigBoxWidth, rigBoxOffset: rigBoxOffset);
        rig.Step(300);
        var furthest = rig.X;
        // The furthest x is 60 − 3 = 57. A box 40 wide allows 20 − 8.889 = 11.111 back, a floor of
        // 45.889; shifted by 8 it allows 3.111, and a box as wide as the view pins the camera at
        // 57.
        var floor = MathF.Max(0f, furthest - rig.Move.distanceCameraCanBack);

        // The goal is now far to the left of the floor, so the limit alone can stop the camera.
        // Checking in each frame also catches a brief overshoot.
        rig.PutHero(-100f);
        for (var i = 0; i < 300; i++)
        {
            rig.Step();
            Assert.True(rig.X >= floor - Tolerance, $"x {rig.X} fell below {floor}");
        }

        Assert.Equal(57f, furthest, 1e-3f);
        Assert.Equal(floor, rig.X, 1e-3f);
        Assert.Equal(floor, rig.Move.limitX.X, 1e-3f);
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(-30f)]
    [InlineData(1.5f)]
    public void The_camera_never_moves_in_height_or_depth(float heroY)
    {
        var rig = new CameraRig(new Vector3(0f, heroY, 0f), cameraY: 1.5f);

        for (var i = 0; i < 200; i++)
        {
            rig.PutHero(i * 0.3f, heroY - i * 0.05f);
            rig.Step();
            Assert.Equal(1.5f, rig.Position.Y);
            Assert.Equal(-10f, rig.Position.Z);
        }
        // The hero ends at 59.7, a goal of 56.7. Passing 50 shows that the camera really followed
        // sideways while its height and depth stayed fixed.
        Assert.True(rig.X > 50f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(30)]
    [InlineData(240)]
    public void The_walls_stand_at_the_view_edges_wherever_the_camera_is(int frames)
    {
        var rig = new CameraRig(new Vector3(80f, 0f, 0f), cameraY: 2f);
        // One frame more than the case names, because the right wall is off until the first frame
        // has run.
        rig.Step(frames + 1);
        var x = rig.X;

        // The walls keep their own height of 0 although the camera stands at y = 2; they follow it
        // in x only.
        AssertClose(new Vector3(x - WallCentre, 0f, 0f), rig.WallLeft.Transform.Position);
        AssertClose(new Vector3(x + WallCentre, 0f, 0f), rig.WallRight.Transform.Position);
        Assert.Equal(StreetLayers.Wall, rig.WallLeft.Layer);
        Assert.Equal(StreetLayers.Wall, rig.WallRight.Layer);
        var from = new Vector2(x, 0f);
        // The rays check the colliders as well as the transforms: physics must find each wall at
        // the place the last frame gave it, with its inner face WallInset inside the view edge.
        var right = rig.World.Physics.Raycast(from, Vector2.UnitX, 100f, StreetLayers.HeroMotor);
        var left = rig.World.Physics.Raycast(from, -Vector2.UnitX, 100f, StreetLayers.HeroMotor);
        Assert.Same(rig.WallRight, right.SceneObject);
        Assert.Same(rig.WallLeft, left.SceneObject);
        Assert.Equal(x + CameraRig.HalfView - CameraMove.WallInset, right.Point.X, Tolerance);
        Assert.Equal(x - CameraRig.HalfView + CameraMove.WallInset, left.Point.X, Tolerance);
    }

    [Fact]
    public void The_hero_motor_stops_at_the_walls_after_the_camera_has_moved()
    {
        var rig = new CameraRig(new Vector3(40f, 0f, 0f), heroMotor: true);
        rig.Step(300);
        var motor = rig.Hero.GetComponent<CharacterPhysicController>()!;

        motor.SetHorizontalForce(-30f);
        rig.Step(120);
        var leftFace = rig.X - CameraRig.HalfView + CameraMove.WallInset;
        // The hero's box is 0.5 wide, so its left face lies at x − 0.25. It may sink 0.01 into the
        // wall or stop 0.05 short of it.
        Assert.InRange(rig.Hero.Transform.Position.X - 0.25f, leftFace - 0.01f, leftFace + 0.05f);

        motor.SetHorizontalForce(60f);
        rig.Step(20);
        var rightFace = rig.X + CameraRig.HalfView - CameraMove.WallInset;
        Assert.InRange(rig.Hero.Transform.Position.X + 0.25f, rightFace - 0.05f, rightFace + 0.01f);
    }

    [Fact]
    public void Stopping_holds_the_camera_and_reports_no_motion_until_it_resumes()
    {
        var rig = new CameraRig(new Vector3(30f, 0f, 0f));
        // Ten frames leave the camera short of its goal of 27, so it still has a way to go when it
        // resumes.
        rig.Step(10);
        var stoppedAt = rig.X;

        rig.Move.StopCamera();
        Assert.Equal(0f, rig.Move.deltaMoveMainCamera);
        rig.Step(30);
        Assert.Equal(stoppedAt, rig.X);
        Assert.Equal(0f, rig.Move.deltaMoveMainCamera);

        rig.Move.ResumeStopCamera();
        rig.Step();
        Assert.True(rig.X > stoppedAt);
        Assert.Equal(rig.X - stoppedAt, rig.Move.deltaMoveMainCamera, Tolerance);
    }

    [Fact]
    public void After_a_park_the_camera_resumes_at_its_ratcheted_limit_and_reports_the_whole_jump()
    {
        var rig = new CameraRig(new Vector3(60f, 0f, 0f));
        rig.Step(300);
        var before = rig.X;
        var limit = rig.Move.limitX.X;

        rig.Move.DeactiveMoveCamera();
        Assert.Equal(new Vector3(0f, 0f, -10f), rig.Position);
        rig.Step(10);
        Assert.Equal(new Vector3(0f, 0f, -10f), rig.Position);
        Assert.Equal(0f, rig.Move.deltaMoveMainCamera);

        rig.Move.ResumeStopCamera();
        rig.Step();

        // Parked at 0, the camera would ease only a little towards 57 in one frame, so the clamp
        // lifts it straight to the limit. The delta is measured from the x before the park, not
        // from 0: about 45.889 − 57 = −11.111.
        Assert.Equal(limit, rig.X);
        Assert.Equal(limit - before, rig.Move.deltaMoveMainCamera, Tolerance);
    }

    [Fact]
    public void Resetting_opens_the_left_limit_again()
    {
        var rig = new CameraRig(new Vector3(60f, 0f, 0f));
        rig.Step(300);
        // Makes sure that a raised limit exists; without it the camera could reach 0 even if the
        // reset did nothing.
        Assert.True(rig.Move.limitX.X > 40f);

        rig.Move.ResetCamera();
        rig.PutHero(-100f);
        rig.Step(600);

        Assert.Equal(0f, rig.X);
        Assert.True(rig.Move.cameraActive);
    }

    [Fact]
    public void A_paused_frame_leaves_the_camera_where_it_is()
    {
        var rig = new CameraRig(new Vector3(60f, 0f, 0f));
        rig.Step(5);
        var x = rig.X;
        // A frame of zero length must keep the velocity as well as the position, so that the ease
        // can carry on after the pause.
        var velocity = rig.Move.velocity;

        rig.World.Time.TimeScale = 0f;
        rig.Step(30);

        Assert.Equal(x, rig.X);
        Assert.Equal(velocity, rig.Move.velocity);
        Assert.Equal(0f, rig.Move.deltaMoveMainCamera);
    }

    [Fact]
    public void Without_a_hero_the_rig_starts_but_stays_put()
    {
        var rig = new CameraRig(Vector3.Zero, cameraX: 4f, withHero: false);

        rig.Step(30);

        Assert.True(rig.Move.cameraActive);
        Assert.Null(rig.Move.targetTrans);
        Assert.Equal(4f, rig.X);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        // Compares the distance between the points, so the slack covers all three axes together
        // rather than each one alone.
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");
    }
}
