using System.Numerics;
using SkeletonStreet.Engine.Mathematics;
using SkeletonStreet.Engine.Physics;
using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Game.Combat;
using SkeletonStreet.Game.Core;
using SkeletonStreet.Game.Enemies;
using SkeletonStreet.Game.Missions;
using SkeletonStreet.Game.Player;
using SkeletonStreet.Game.Presentation;
using SkeletonStreet.Game.Screens;

namespace SkeletonStreet.Game.Autoplay;

/// <summary>
/// Plays a level the way a player at the keyboard would: every frame it looks at the street, decides
/// where to go and whether to attack, and holds or releases the keys bound to the player's actions
/// (steering, shot, blade, gun swap, items). It never touches game state, so what it achieves a player
/// could achieve; keys it sets take effect at the next frame, as real presses do.
///
/// Fighting (<see cref="TargetChoice"/>): a hero standing still to shoot keeps the zombie in front in
/// its lane flinching, so the pilot stands and shoots the best target in a lane; it steps out of the
/// line of a zombie bullet and out of the lane of a striker no shot stops (inside the muzzle, or the
/// boss, which never flinches); with strikers on both sides it faces the larger group. With nothing to
/// shoot it walks the mission's plan (<see cref="GoalPlan"/>), lining up with the nearest zombie a
/// little off its lane so that it can be shot but cannot strike; in a defence the zombies nearest the
/// fence come first, and in a distance mission only what stands ahead on the road is worth stopping for.
/// The boss gets tactics of its own (<see cref="BossTactics"/>): shot from afar, kept at a distance,
/// passed far out in depth when the hero is cornered.
/// Guns and items are <see cref="Arsenal"/>'s choice; what it sees comes from <see cref="StreetScan"/>.
///
/// <see cref="Skill"/> limits it as a person is limited (<see cref="SkillLimits"/>): a reaction time
/// from each zombie's first frame in view, a cap on presses, bursts on hold-type guns, fewer items, a
/// plainer boss fight and a plainer choice of target. The limits draw from the pilot's own random
/// generator, seeded from the world's seed: a seeded run plays the same every time, and a replay (which
/// feeds the recorded keys and runs no pilot) draws nothing from the world's generator that the
/// recording did not.
/// </summary>
public sealed class Autopilot : Behaviour
{
    public override int UpdateOrder => SystemOrder.Pilot;

    /// <summary>How far off a zombie's lane the hero lines up: outside its strike, inside the bullets' reach.</summary>
    public const float LaneOffset = 0.45f;

    /// <summary>A zombie in front nearer than this makes the hero stop walking and wait for it.</summary>
    public const float HoldGround = 5f;

    /// <summary>Without rounds: a zombie this near along the street is within the blade's swing.</summary>
    public const float BladeReach = 0.9f;

    /// <summary>
    /// In a distance mission only zombies this near along the street are worth stopping for, and the
    /// hero steps out of the lanes of those within <see cref="RunLookAhead"/> ahead. Shooting the road
    /// clear this far ahead costs a little time; running past them instead lets them gather behind the
    /// hero and wear it down over a long run.
    /// </summary>
    public const float RunShotRange = 8f;
    public const float RunLookAhead = 3f;

    /// <summary>How long a dodge keeps its direction in depth, and how near the street's edge it turns to cross instead.</summary>
    public const float DodgeSeconds = 0.35f;
    public const float EdgeRoom = 0.8f;

    /// <summary>Seconds without progress before trying another lane, and how long the detour lasts.</summary>
    public const float StuckSeconds = 0.5f;
    public const float SidestepSeconds = 0.7f;

    /// <summary>
    /// The player's bindings, whose keys the pilot presses; set by whoever adds the pilot, else the
    /// world's own, taken at start-up. The pilot outlives scene loads and keeps them, as the world does.
    /// </summary>
    public DesktopSettings? settings;

    private readonly StreetScan _street = new();
    private SceneObject? _barrier;
    private readonly BossTactics _boss = new();
    private PilotSkill _skill = PilotSkill.Expert;
    private SkillLimits _limits = SkillLimits.Expert;
    private PilotKeys _keys = new();
    private Arsenal _arsenal = new();
    private ReactionClock? _reactions;
    private GameRandom? _random;
    private float _burstHeld;
    private float _burstRest;
    private GamePanel? _panel;
    private float _reach;
    private bool _pressPhase;
    private float _lastX;
    private float _stuckTime;
    private float _sidestepTime;
    private bool _sidestepUp;
    private float _dodgeTime;
    private bool _dodgeUp;

    /// <summary>How well the pilot plays; set before its first frame.</summary>
    public PilotSkill Skill
    {
        get => _skill;
        set
        {
            _skill = value;
            _limits = SkillLimits.Of(value);
            _keys = new PilotKeys(_limits);
            _arsenal = new Arsenal(_limits.Items);
            _random ??= new GameRandom(World.Random.Seed);
            _reactions = _limits.ReactionSeconds > 0f ? new ReactionClock(_limits, _random) : null;
        }
    }

    protected override void Awake() => settings ??= DesktopSettings.For(World);

    protected override void Update()
    {
        var input = World.Input;
        var bindings = settings!;
        var hero = Scripts._rudev;
        if (hero == null || !hero.SceneObject.ActiveInHierarchy || hero.healthController is not { CurrentHealth: > 0 } health || Time.TimeScale == 0f)
        {
            _keys.ReleaseAll(input, bindings);
            if (hero == null)
            {
                // Between levels: let go of the last level's panel so the unloaded scene can be freed.
                _panel = null;
            }
            return;
        }
        var mission = MissionManager.missionData;
        var (viewLeft, viewRight) = View();
        _street.Scan(World, GoalPlan.WantedObstacle(mission), _reactions, viewLeft, viewRight);
        _keys.Now = Time.GameTime;
        var at = new Vector2(hero.Transform.Position.X, hero.Transform.Position.Y);
        var facingRight = MathF.Abs(hero.Transform.EulerAngles.Y - 180f) < 90f;
        var loadout = hero.weaponCharacters;
        var armed = loadout != null && Arsenal.HasRounds(loadout);
        var muzzle = loadout?.currentWeapon is GunWeaponController { spawnPoint: { } spawn } ? MathF.Abs(spawn.Position.X - at.X) : 0f;
        _reach = TargetChoice.ShotReach(muzzle);

        _dodgeTime -= Time.DeltaTime;
        var fenceX = mission.currentMissionType == MISSION_TYPE.DEFENSE ? _street.Fence?.X : null;
        var running = mission.currentMissionType == MISSION_TYPE.RUN_DISTANCE;
        var orders = Fight(at, facingRight, armed, fenceX, running ? RunShotRange : TargetChoice.SightRange) ?? Walk(mission, at, fenceX, running);
        var move = AvoidBeingStuck(at, orders.Move);
        if (at.X < GoalPlan.LeftLimit(mission, _street) && move.X <= 0f)
        {
            move = new Vector2(1f, move.Y);
        }
        _lastX = at.X;

        if (_panel == null || !SceneObject.IsAlive(_panel.SceneObject))
        {
            _panel = World.FindObjectOfType<GamePanel>();
        }
        _arsenal.Decide(Time.GameTime, new HeroState(health.CurrentHealth, health.MaxHealth, loadout, Crowd(at)), _panel, _keys);

        // Click weapons fire once per press, so their button goes down every other frame.
        _pressPhase = !_pressPhase;
        var click = loadout?.currentWeapon is not { } weapon || weapon.defaultConfig.typeControl == TypeControlAttack.Click;
        var down = click ? orders.Attack && _pressPhase : Burst(orders.Attack);
        _keys.Apply(input, bindings, move, down && armed, down && !armed);
    }

    protected override void OnDisable()
    {
        if (SceneObject.IsAlive(SceneObject))
        {
            _keys.ReleaseAll(World.Input, settings!);
        }
    }

    /// <summary>The orders when something must be dodged or shot; null when the street leaves the hero free.</summary>
    private Orders? Fight(Vector2 at, bool facingRight, bool armed, float? fenceX, float range)
    {
        if (TargetChoice.IncomingBullet(_street.Bullets, _street.BulletHeadings, at) is { } line)
        {
            return Dodge(at, new Sighting(new Vector2(at.X, line), 0, false, false), sandwiched: true);
        }
        if (armed && _limits.Boss != BossPlan.Plain && TargetChoice.FindBoss(_street.Zombies) is { } boss)
        {
            var (left, right) = Arena();
            var others = TargetChoice.BestShot(_street.Zombies, at, facingRight, _reach) is { Boss: false } other && TargetChoice.Faces(other.At, at, facingRight);
            var orders = _boss.Decide(at, facingRight, boss, left, right, _reach, others, Time.DeltaTime);
            if (_boss.Evading || !TargetChoice.OtherStriker(_street.Zombies, at))
            {
                return orders;
            }
        }
        var threats = TargetChoice.Assess(_street.Zombies, at, facingRight, _reach);
        if (threats.Unstoppable is { } danger)
        {
            return Dodge(at, danger, TargetChoice.Sandwiched(_street.Zombies, at, danger));
        }
        // Strikers on both sides: face the larger group; the shots make those flinch while the few behind strike.
        if (threats.Back > threats.Front && TargetChoice.NearestBehind(_street.Zombies, at, facingRight) is { } turnTo)
        {
            return Turn(at, turnTo.At);
        }
        if (threats.Front > 0)
        {
            return new Orders(Vector2.Zero, true);
        }
        if (!armed)
        {
            return Slash(at, facingRight);
        }
        var shot = fenceX is { } fence
            ? TargetChoice.NearestToFence(_street.Zombies, at, _reach, fence, inLaneOnly: true)
            : _limits.NearestOnly ? NearestInLane(at, range) ?? TargetChoice.BestShot(_street.Targets, at, facingRight, _reach, range)
            : TargetChoice.BestShot(_street.Zombies, at, facingRight, _reach, range) ?? TargetChoice.BestShot(_street.Targets, at, facingRight, _reach, range);
        if (shot is not { } target)
        {
            return null;
        }
        return TargetChoice.Faces(target.At, at, facingRight) ? new Orders(Vector2.Zero, true) : Turn(at, target.At);
    }

    /// <summary>The nearest zombie when it stands in a lane the shots reach, for a pilot that aims at nothing else.</summary>
    private Sighting? NearestInLane(Vector2 at, float range) =>
        TargetChoice.Nearest(_street.Zombies, at) is { } nearest && TargetChoice.InLane(nearest.At, at, _reach) && MathF.Abs(nearest.At.X - at.X) <= range
            ? nearest
            : null;

    /// <summary>
    /// A hold-type gun under a limited hand: held for the skill's burst, let go for its gap, held
    /// again; the expert holds it as long as it wants to fire.
    /// </summary>
    private bool Burst(bool wanted)
    {
        if (_limits.BurstSeconds <= 0f)
        {
            return wanted;
        }
        if (_burstRest > 0f)
        {
            _burstRest -= Time.DeltaTime;
            return false;
        }
        if (!wanted)
        {
            _burstHeld = 0f;
            return false;
        }
        _burstHeld += Time.DeltaTime;
        if (_burstHeld >= _limits.BurstSeconds)
        {
            _burstHeld = 0f;
            _burstRest = _limits.BurstGapSeconds;
        }
        return true;
    }

    /// <summary>The view's extent along the street: what a player sees.</summary>
    private (float Left, float Right) View()
    {
        var camera = World.Rendering.MainCamera;
        var centre = camera?.Transform.Position.X ?? 0f;
        var half = (camera?.OrthographicSize ?? Camera.DefaultOrthographicSize) * World.Screen.Width / World.Screen.Height;
        return (centre - half, centre + half);
    }

    /// <summary>
    /// The stretch of street the hero can walk: the view's walls (the camera never goes left of its
    /// start) and, in a boss mission, the barrier across the street.
    /// </summary>
    private (float Left, float Right) Arena()
    {
        var (left, right) = View();
        return (left + CameraMove.WallInset, MathF.Min(right, BarrierFace()) - CameraMove.WallInset);
    }

    /// <summary>
    /// The near face of the boss missions' barrier across the street: the spawner's right fence, found
    /// once per level, whether it stands yet or not. No limit without one.
    /// </summary>
    private float BarrierFace()
    {
        if (_barrier == null || _barrier.IsDestroyed)
        {
            _barrier = World.FindObjectOfType<EnemySpawnController>()?.rightFence;
        }
        if (_barrier == null)
        {
            return float.PositiveInfinity;
        }
        var width = _barrier.GetComponent<BoxCollider2D>()?.Size.X ?? 0f;
        return _barrier.Transform.Position.X - width / 2f;
    }

    /// <summary>One frame of steering turns the hero round; it shoots from the next.</summary>
    private static Orders Turn(Vector2 at, Vector2 towards) => new(new Vector2(towards.X > at.X ? 1f : -1f, 0f), false);

    /// <summary>
    /// Out of a striking zombie's lane: up or down, away from it in depth, and along the street away
    /// from it, which also turns the hero to shoot what is ahead; between two strikers only in depth.
    /// Near the street's edge it crosses the zombie's lane to the open side instead. The direction in
    /// depth is kept for <see cref="DodgeSeconds"/> so a crossing is not undone halfway.
    /// </summary>
    private Orders Dodge(Vector2 at, Sighting danger, bool sandwiched)
    {
        if (_dodgeTime <= 0f)
        {
            _dodgeUp = AwayInDepth(at, danger.At.Y);
            _dodgeTime = DodgeSeconds;
        }
        var away = sandwiched ? 0f : at.X >= danger.At.X ? 1f : -1f;
        return new Orders(new Vector2(away, _dodgeUp ? 1f : -1f), false);
    }

    /// <summary>Whether moving up takes the hero away from depth <paramref name="fromY"/>; near an edge of the street, towards the open side.</summary>
    private static bool AwayInDepth(Vector2 at, float fromY)
    {
        if (at.Y > GoalPlan.StreetTop - EdgeRoom)
        {
            return false;
        }
        return at.Y < GoalPlan.StreetBottom + EdgeRoom || fromY <= at.Y;
    }

    /// <summary>Without rounds: close in on the nearest zombie in depth and along the street, and swing when in reach.</summary>
    private Orders? Slash(Vector2 at, bool facingRight)
    {
        if (TargetChoice.Nearest(_street.Zombies, at) is not { } zombie)
        {
            return null;
        }
        var dx = zombie.At.X - at.X;
        var dy = zombie.At.Y - at.Y;
        var inReach = MathF.Abs(dx) < BladeReach && MathF.Abs(dy) < TargetChoice.StrikeY && TargetChoice.Faces(zombie.At, at, facingRight);
        var step = MathF.Abs(dx) > BladeReach * 0.7f || !TargetChoice.Faces(zombie.At, at, facingRight) ? MathF.Sign(dx) : 0f;
        return new Orders(new Vector2(step, dy * 4f), inReach);
    }

    /// <summary>
    /// Nothing to shoot: follow the mission's plan, holding back for zombies close ahead (in a defence,
    /// for the one nearest the fence) and lining up with them; in a distance mission just run on.
    /// </summary>
    private Orders Walk(MissionData mission, Vector2 at, float? fenceX, bool running)
    {
        if (running)
        {
            return new Orders(new Vector2(1f, RunLane(at)), false);
        }
        var move = GoalPlan.Destination(mission, _street, at) - at;
        var lineUp = fenceX is { } fence ? TargetChoice.NearestToFence(_street.Zombies, at, _reach, fence, inLaneOnly: false) : TargetChoice.Nearest(_street.Zombies, at);
        if (lineUp is { } zombie && (fenceX != null || MathF.Abs(zombie.At.X - at.X) < HoldGround))
        {
            var laneY = zombie.At.Y + (at.Y >= zombie.At.Y ? LaneOffset : -LaneOffset);
            var lane = GoalPlan.ClampToStreet(new Vector2(at.X, laneY));
            var backOff = !_limits.StandsGround && MathF.Abs(zombie.At.X - at.X) < _reach * 2f ? MathF.Sign(at.X - zombie.At.X) : 0f;
            move = new Vector2(fenceX != null ? move.X : backOff, (lane.Y - at.Y) * 4f);
        }
        return new Orders(move, false);
    }

    /// <summary>
    /// On the way right: up or down out of the lanes of the zombies just ahead, towards the side with
    /// more street; otherwise drift back to the street's middle.
    /// </summary>
    private float RunLane(Vector2 at)
    {
        var blocked = false;
        var pushUp = 0f;
        foreach (var zombie in _street.Zombies)
        {
            var dx = zombie.At.X - at.X;
            var dy = zombie.At.Y - at.Y;
            if (dx > 0f && dx < RunLookAhead && MathF.Abs(dy) < TargetChoice.ShotLane)
            {
                blocked = true;
                pushUp -= dy;
            }
        }
        if (!blocked)
        {
            return (GoalPlan.StreetMiddle - at.Y) * 0.5f;
        }
        var up = pushUp == 0f ? at.Y < GoalPlan.StreetMiddle : pushUp > 0f;
        if (up && at.Y > GoalPlan.StreetTop - EdgeRoom || !up && at.Y < GoalPlan.StreetBottom + EdgeRoom)
        {
            up = !up;
        }
        return up ? 1f : -1f;
    }

    /// <summary>Zombies within <see cref="Arsenal.CrowdRadius"/> of the hero, for the bomb rain; the boss alone counts as a crowd.</summary>
    private int Crowd(Vector2 at)
    {
        var crowd = 0;
        foreach (var zombie in _street.Zombies)
        {
            if (Vector2.Distance(zombie.At, at) < Arsenal.CrowdRadius)
            {
                crowd += zombie.Boss ? Arsenal.Crowd : 1;
            }
        }
        return crowd;
    }

    /// <summary>When walking right makes no progress (an obstacle in the way), step up or down a lane for a moment.</summary>
    private Vector2 AvoidBeingStuck(Vector2 at, Vector2 move)
    {
        if (_sidestepTime > 0f)
        {
            _sidestepTime -= Time.DeltaTime;
            return new Vector2(move.X, _sidestepUp ? 1f : -1f);
        }
        if (move.X > 0.3f && at.X - _lastX < 0.001f)
        {
            _stuckTime += Time.DeltaTime;
            if (_stuckTime > StuckSeconds)
            {
                _stuckTime = 0f;
                _sidestepTime = SidestepSeconds;
                _sidestepUp = at.Y < GoalPlan.StreetMiddle;
            }
        }
        else
        {
            _stuckTime = 0f;
        }
        return move;
    }
}
