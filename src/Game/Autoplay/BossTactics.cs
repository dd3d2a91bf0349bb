using System.Numerics;

namespace SkeletonStreet.Game.Autoplay;

/// <summary>
/// How the pilot fights the boss, which never flinches and strikes harder than anything else: it
/// keeps the boss at a distance and shoots it from its lane while it walks up, backs off along the
/// street once it comes near (the hero is much faster), and when the wall of the arena is behind it
/// slips past the boss far out in depth, where the boss, slow to change lanes, cannot strike. A
/// zombie strikes only from within a step along the street and almost its own lane in depth, so
/// neither a backing-off nor a passing hero is ever within its blow.
///
/// State (whether it is backing off or passing) lives across frames; one instance per pilot.
/// </summary>
internal sealed class BossTactics
{
    /// <summary>Nearer than this along the street the hero stops shooting and backs off.</summary>
    public const float BackOffAt = 1.8f;

    /// <summary>A hero backing off turns round to shoot again from this far.</summary>
    public const float ShootFrom = 6.5f;

    /// <summary>Beyond this the hero walks towards the boss: its shots would fly past the view.</summary>
    public const float ApproachFrom = 8f;

    /// <summary>
    /// A boss down to this much health is finished off from where the hero stands, down to
    /// <see cref="FinishingGap"/>, still beyond the step from which it strikes: a few more rounds
    /// end the fight sooner than another lap round it.
    /// </summary>
    public const int FinishingHealth = 80;
    public const float FinishingGap = 1.3f;

    /// <summary>Room along the street behind the hero under which backing off turns into passing.</summary>
    public const float WallRoom = 0.8f;

    /// <summary>Depth between the hero's lane and the boss's when passing it, and the least at which it crosses.</summary>
    public const float PassOffset = 1.5f;
    public const float PassClear = 0.7f;

    /// <summary>While passing, a boss further than this along the street cannot strike before the hero is clear in depth.</summary>
    public const float ReachAlong = 2f;

    /// <summary>A pass is over once the boss is this far behind, or after <see cref="PassSeconds"/>.</summary>
    public const float PassedBy = 1.5f;
    public const float PassSeconds = 3f;

    private bool _backingOff;
    private float _passTime;
    private float _passSide;
    private bool _passBelow;

    /// <summary>Whether the hero is backing off from the boss or on its way past it: no time to shoot anything.</summary>
    public bool Evading => _backingOff || _passTime > 0f;

    /// <summary>
    /// This frame's orders against <paramref name="boss"/> for a hero at <paramref name="at"/> in an
    /// arena from <paramref name="left"/> to <paramref name="right"/> along the street.
    /// <paramref name="others"/> is true when another zombie stands in the hero's line of fire: the
    /// shots stop that one first, so the hero shoots even while the boss is not in its lane.
    /// </summary>
    public Orders Decide(Vector2 at, bool facingRight, Sighting boss, float left, float right, float reach, bool others, float deltaTime)
    {
        var dx = boss.At.X - at.X;
        var gap = MathF.Abs(dx);
        var towards = dx >= 0f ? 1f : -1f;
        if (_passTime > 0f)
        {
            _passTime -= deltaTime;
            if (towards != _passSide && gap > PassedBy)
            {
                _passTime = 0f;
            }
            else
            {
                return Pass(at, boss, gap);
            }
        }
        if (boss.Rising || boss.Health <= FinishingHealth && gap >= FinishingGap)
        {
            _backingOff = false;
        }
        else if (gap < BackOffAt)
        {
            _backingOff = true;
        }
        else if (gap >= ShootFrom)
        {
            _backingOff = false;
        }
        if (_backingOff)
        {
            var room = towards > 0f ? at.X - left : right - at.X;
            if (room > WallRoom)
            {
                return new Orders(new Vector2(-towards, 0f), false);
            }
            _backingOff = false;
            _passTime = PassSeconds;
            _passSide = towards;
            _passBelow = boss.At.Y > GoalPlan.StreetMiddle;
            return Pass(at, boss, gap);
        }
        if (!TargetChoice.Faces(boss.At, at, facingRight))
        {
            return new Orders(new Vector2(towards, 0f), false);
        }
        var step = gap > ApproachFrom ? towards : 0f;
        var inLane = TargetChoice.InLane(boss.At, at, reach);
        return new Orders(new Vector2(step, Steer(boss.At.Y - at.Y)), inLane || others);
    }

    /// <summary>
    /// On the way past: always out of the boss's lane, on the side of the street with more room (the
    /// boss follows in depth at half the hero's speed, so the gap in depth keeps growing), and along
    /// the street past it once the gap in depth is safe or the boss is still out of reach.
    /// </summary>
    private Orders Pass(Vector2 at, Sighting boss, float gap)
    {
        var lane = Math.Clamp(boss.At.Y + (_passBelow ? -PassOffset : PassOffset), GoalPlan.StreetBottom, GoalPlan.StreetTop);
        var cross = gap > ReachAlong || MathF.Abs(boss.At.Y - at.Y) >= PassClear;
        return new Orders(new Vector2(cross ? _passSide : 0f, Steer(lane - at.Y)), false);
    }

    /// <summary>Full steering towards a depth difference, eased over the last few hundredths.</summary>
    private static float Steer(float dy) => Math.Clamp(dy * 4f, -1f, 1f);
}
