using System.Numerics;
using SkeletonStreet.Engine;
using SkeletonStreet.Engine.Input;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Storage;
using SkeletonStreet.Game.Autoplay;
using SkeletonStreet.Game.Player;

namespace SkeletonStreet.Game.Tests.Autoplay;

/// <summary>The pilot's judgement of threats and shots, and its key presses, without a level.</summary>
public sealed class PilotTests
{
    private static readonly Vector2 Hero = new(10f, -2f);

    /// <summary>Reach of a gun whose bullets start just ahead of the hero.</summary>
    private const float Reach = 0.3f;

    public enum Threat
    {
        None,
        Front,
        Back,
        Unstoppable,
    }

    [Theory]
    [InlineData(1.0f, 0f, false, false, Threat.Front)] // in front at striking distance: a shot makes it flinch
    [InlineData(-1.0f, 0f, false, false, Threat.Back)] // behind: a shot stops it only after turning round
    [InlineData(0.2f, 0f, false, false, Threat.Unstoppable)] // inside the muzzle: the bullet starts past it
    [InlineData(1.0f, 0.5f, false, false, Threat.None)] // a lane away: it cannot strike yet
    [InlineData(-0.5f, 0f, false, true, Threat.None)] // still rising out of the ground
    [InlineData(1.6f, 0f, true, false, Threat.Unstoppable)] // the boss never flinches and reaches further
    [InlineData(1.6f, 0f, false, false, Threat.None)] // a plain zombie that far cannot strike
    public void Strikers_are_sorted_by_what_a_shot_does_to_them(float dx, float dy, bool boss, bool rising, Threat expected)
    {
        List<Sighting> zombies = [new(Hero + new Vector2(dx, dy), 40, boss, rising)];

        var threats = TargetChoice.Assess(zombies, Hero, facingRight: true, Reach);

        var sorted = threats.Unstoppable != null ? Threat.Unstoppable : threats.Front > 0 ? Threat.Front : threats.Back > 0 ? Threat.Back : Threat.None;
        Assert.Equal(expected, sorted);
    }

    [Theory]
    [InlineData(2f, -1f, 0f, true)] // flying left at the hero in its lane
    [InlineData(2f, 1f, 0f, false)] // flying away
    [InlineData(-2f, 1f, 0.1f, true)] // from behind, a little off the feet line
    [InlineData(2f, -1f, 1.2f, false)] // a lane above
    [InlineData(6f, -1f, 0f, false)] // still far off
    public void A_zombie_bullet_is_dodged_only_when_it_is_about_to_hit(float dx, float heading, float dy, bool incoming)
    {
        List<Vector2> bullets = [Hero + new Vector2(dx, dy + TargetChoice.BulletLift)];
        List<float> headings = [heading];

        Assert.Equal(incoming, TargetChoice.IncomingBullet(bullets, headings, Hero) != null);
    }

    [Theory]
    [InlineData(3f, 0.6f, true)] // bullets' side rays catch a neighbouring lane
    [InlineData(3f, 0.8f, false)]
    [InlineData(0.25f, 0f, false)] // nearer than the gun's reach
    [InlineData(12f, 0f, false)] // out of sight
    public void The_best_shot_is_in_a_lane_within_reach(float dx, float dy, bool shot)
    {
        List<Sighting> targets = [new(Hero + new Vector2(dx, dy), 40, false, false)];

        Assert.Equal(shot, TargetChoice.BestShot(targets, Hero, facingRight: true, Reach) != null);
    }

    [Fact]
    public void The_best_shot_prefers_the_side_the_hero_faces_and_a_zombie_that_shoots()
    {
        List<Sighting> targets = [new(Hero + new Vector2(-1.5f, 0f), 40, false, false), new(Hero + new Vector2(3f, 0f), 40, false, false)];
        Assert.Equal(Hero.X + 3f, TargetChoice.BestShot(targets, Hero, facingRight: true, Reach)!.Value.At.X);

        targets.Add(new(Hero + new Vector2(6f, 0.3f), 50, false, false, Gunner: true));
        Assert.True(TargetChoice.BestShot(targets, Hero, facingRight: true, Reach)!.Value.Gunner);
    }

    [Fact]
    public void A_tap_presses_the_bound_key_for_one_frame_and_the_next_tap_waits_for_the_release()
    {
        var world = new World(new WorldOptions { Storage = new MemoryKeyValueStore(), Seed = 1 });
        var loop = new FrameLoop(world);
        var keys = new PilotKeys();
        var settings = DesktopSettings.For(world);
        var swap = settings.GetKey(DesktopAction.SwapWeapon, 0);

        Assert.True(keys.Tap(DesktopAction.SwapWeapon));
        keys.Apply(world.Input, settings, new Vector2(1f, 0f), shoot: false, slash: false);
        loop.Step(FrameLoop.FixedStep);
        Assert.True(world.Input.WasKeyPressed(swap));
        Assert.True(world.Input.IsKeyDown(settings.GetKey(DesktopAction.Right, 0)));
        Assert.False(keys.Tap(DesktopAction.SwapWeapon));

        keys.Apply(world.Input, settings, Vector2.Zero, shoot: false, slash: false);
        loop.Step(FrameLoop.FixedStep);
        Assert.False(world.Input.IsKeyDown(swap));
        Assert.True(keys.Tap(DesktopAction.SwapWeapon));
    }

    public enum BossMove
    {
        Shoot,
        Turn,
        BackOff,
        SlipAside,
    }

    /// <summary>Arena edges for the boss cases: the hero at x = 10 has 8 units on its left and 0.5 on its right.</summary>
    private const float ArenaLeft = 2f;
    private const float ArenaRight = 10.5f;

    [Theory]
    [InlineData(-5f, 0.1f, false, 800, false, BossMove.Shoot)] // walking up in the hero's lane: shoot it
    [InlineData(-5f, 0.1f, true, 800, false, BossMove.Turn)] // behind the hero: turn round first
    [InlineData(-1.5f, 0f, false, 800, false, BossMove.SlipAside)] // near, the wall behind the hero: get past it in depth
    [InlineData(1.5f, 0f, true, 800, false, BossMove.BackOff)] // near, open street behind: back off along it
    [InlineData(1.5f, 0f, true, 40, false, BossMove.Shoot)] // a few rounds from dead: finish it off
    [InlineData(-1.5f, 0f, false, 800, true, BossMove.Shoot)] // still rising, it cannot strike yet
    public void The_boss_is_shot_from_afar_and_kept_at_a_distance(float dx, float dy, bool facingRight, int health, bool rising, BossMove expected)
    {
        var tactics = new BossTactics();
        var boss = new Sighting(Hero + new Vector2(dx, dy), health, Boss: true, rising);

        var orders = tactics.Decide(Hero, facingRight, boss, ArenaLeft, ArenaRight, Reach, others: false, FrameLoop.FixedStep);

        var away = dx > 0f ? -1f : 1f;
        var move = orders.Attack ? BossMove.Shoot
            : orders.Move.Y != 0f && orders.Move.X == 0f ? BossMove.SlipAside
            : orders.Move.X == away ? BossMove.BackOff
            : orders.Move.X == -away ? BossMove.Turn
            : (BossMove)(-1);
        Assert.Equal(expected, move);
    }

    [Fact]
    public void A_cornered_hero_crosses_the_bosss_lane_only_far_out_in_depth_and_the_pass_ends_behind_it()
    {
        var tactics = new BossTactics();
        var boss = new Sighting(Hero + new Vector2(-1.5f, 0f), 800, Boss: true, Rising: false);

        var start = tactics.Decide(Hero, false, boss, ArenaLeft, ArenaRight, Reach, others: false, FrameLoop.FixedStep);
        Assert.True(tactics.Evading);
        Assert.Equal(0f, start.Move.X);

        var aside = Hero + new Vector2(0f, BossTactics.PassClear + 0.1f);
        var crossing = tactics.Decide(aside, false, boss, ArenaLeft, ArenaRight, Reach, others: false, FrameLoop.FixedStep);
        Assert.Equal(-1f, crossing.Move.X);
        Assert.True(crossing.Move.Y > 0f);

        var past = boss.At + new Vector2(-(BossTactics.PassedBy + 0.5f), BossTactics.PassOffset);
        var after = tactics.Decide(past, false, boss, ArenaLeft, ArenaRight, Reach, others: false, FrameLoop.FixedStep);
        Assert.False(tactics.Evading);
        Assert.Equal(1f, after.Move.X); // facing away from the boss now behind it: turn round to shoot again
    }
}
