using System.Numerics;

namespace SkeletonStreet.Game.Autoplay;

/// <summary>
/// Which zombie threatens the hero and which one a shot would hit. A hero bullet starts a little ahead
/// of the hero, and its three rays catch any body whose feet are within <see cref="ShotLane"/> of the
/// hero's in depth; so a zombie nearer along the street than the bullet's start less
/// <see cref="BodyHalfWidth"/> cannot be shot, and one in a neighbouring lane can. A zombie strikes only
/// when it stands within a step of the hero in both directions, the boss from a little further. All of
/// it reads the frame's <see cref="StreetScan"/> lists and allocates nothing.
/// </summary>
internal static class TargetChoice
{
    /// <summary>Half the width of a zombie's body box, less a margin: a body this near the muzzle is still hit.</summary>
    public const float BodyHalfWidth = 0.2f;

    /// <summary>A muzzle nearer than this counts as this far, so the pilot never stands on top of a zombie.</summary>
    public const float ClosestShot = 0.3f;

    /// <summary>Depth difference within which a hero bullet strikes, and the range along the street the pilot shoots at.</summary>
    public const float ShotLane = 0.7f;
    public const float SightRange = 9.5f;

    /// <summary>A zombie this close along the street and in depth can strike within a moment.</summary>
    public const float StrikeX = 1.3f;
    public const float StrikeY = 0.35f;
    public const float BossStrikeX = 2f;
    public const float BossStrikeY = 0.45f;

    /// <summary>How much nearer a shooting zombie counts when choosing whom to shoot: its bullets hurt from afar.</summary>
    public const float GunnerPriority = 5f;

    /// <summary>
    /// A zombie bullet flies this far above its shooter's feet, and hits a hero whose feet are within
    /// <see cref="BulletLane"/> of that line less this lift; one nearer than <see cref="BulletWarning"/> is dodged.
    /// </summary>
    public const float BulletLift = 0.15f;
    public const float BulletLane = 0.75f;
    public const float BulletWarning = 4.5f;

    /// <summary>Extra distance a target behind the hero counts for, so the hero does not turn back and forth.</summary>
    public const float BehindPenalty = 3f;

    public static bool CanStrike(Sighting zombie, Vector2 at)
    {
        if (zombie.Rising)
        {
            return false;
        }
        var dx = MathF.Abs(zombie.At.X - at.X);
        var dy = MathF.Abs(zombie.At.Y - at.Y);
        return zombie.Boss ? dx < BossStrikeX && dy < BossStrikeY : dx < StrikeX && dy < StrikeY;
    }

    /// <summary>Nearest distance along the street at which a shot from a gun with this muzzle hits.</summary>
    public static float ShotReach(float muzzle) => MathF.Max(muzzle - BodyHalfWidth, ClosestShot);

    public static bool InLane(Vector2 target, Vector2 at, float reach)
    {
        var dx = MathF.Abs(target.X - at.X);
        return dx > reach && dx < SightRange && MathF.Abs(target.Y - at.Y) < ShotLane;
    }

    public static bool Faces(Vector2 target, Vector2 at, bool facingRight) => (target.X > at.X) == facingRight;

    /// <summary>
    /// Sorts the zombies that can strike: those a shot from here stops (in front, beyond the muzzle),
    /// those a shot would stop once the hero turns round, and the nearest one no shot stops (inside the
    /// muzzle, or the boss, which never flinches).
    /// </summary>
    public static Threats Assess(List<Sighting> zombies, Vector2 at, bool facingRight, float reach)
    {
        var front = 0;
        var back = 0;
        Sighting? unstoppable = null;
        var nearest = float.MaxValue;
        foreach (var zombie in zombies)
        {
            if (!CanStrike(zombie, at))
            {
                continue;
            }
            var distance = MathF.Abs(zombie.At.X - at.X);
            if (zombie.Boss || distance <= reach || MathF.Abs(zombie.At.Y - at.Y) >= ShotLane)
            {
                if (distance < nearest)
                {
                    nearest = distance;
                    unstoppable = zombie;
                }
            }
            else if (Faces(zombie.At, at, facingRight))
            {
                front++;
            }
            else
            {
                back++;
            }
        }
        return new Threats(front, back, unstoppable);
    }

    /// <summary>The nearest striking zombie on the side the hero does not face, for a dodge between two.</summary>
    public static Sighting? NearestBehind(List<Sighting> zombies, Vector2 at, bool facingRight)
    {
        Sighting? best = null;
        var bestDistance = float.MaxValue;
        foreach (var zombie in zombies)
        {
            var distance = MathF.Abs(zombie.At.X - at.X);
            if (CanStrike(zombie, at) && !Faces(zombie.At, at, facingRight) && distance < bestDistance)
            {
                bestDistance = distance;
                best = zombie;
            }
        }
        return best;
    }

    /// <summary>
    /// The best thing to shoot among <paramref name="targets"/> within <paramref name="range"/> along the
    /// street: the nearest in a lane, those behind counting further and those that shoot nearer.
    /// </summary>
    public static Sighting? BestShot(List<Sighting> targets, Vector2 at, bool facingRight, float reach, float range = SightRange)
    {
        Sighting? best = null;
        var bestScore = float.MaxValue;
        foreach (var target in targets)
        {
            if (!InLane(target.At, at, reach) || MathF.Abs(target.At.X - at.X) > range)
            {
                continue;
            }
            var score = MathF.Abs(target.At.X - at.X) + MathF.Abs(target.At.Y - at.Y)
                + (Faces(target.At, at, facingRight) ? 0f : BehindPenalty) - (target.Gunner ? GunnerPriority : 0f);
            if (score < bestScore)
            {
                bestScore = score;
                best = target;
            }
        }
        return best;
    }

    /// <summary>
    /// Defence: the zombie in a lane nearest the fence at <paramref name="fenceX"/>, whichever side of
    /// the hero, since those hacking at the fence lose the mission; null when none is in a lane.
    /// </summary>
    public static Sighting? NearestToFence(List<Sighting> zombies, Vector2 at, float reach, float fenceX, bool inLaneOnly)
    {
        Sighting? best = null;
        var bestDistance = float.MaxValue;
        foreach (var zombie in zombies)
        {
            if (inLaneOnly && !InLane(zombie.At, at, reach))
            {
                continue;
            }
            var distance = zombie.At.X - fenceX;
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = zombie;
            }
        }
        return best;
    }

    /// <summary>The depth of the nearest zombie bullet about to hit the hero, or null when none is coming.</summary>
    public static float? IncomingBullet(List<Vector2> bullets, List<float> headings, Vector2 at)
    {
        float? line = null;
        var nearest = BulletWarning;
        for (var i = 0; i < bullets.Count; i++)
        {
            var ahead = (at.X - bullets[i].X) * headings[i];
            if (ahead > 0f && ahead < nearest && MathF.Abs(bullets[i].Y - BulletLift - at.Y) < BulletLane)
            {
                nearest = ahead;
                line = bullets[i].Y - BulletLift;
            }
        }
        return line;
    }

    /// <summary>Whether a zombie that can strike stands on the other side of the hero from <paramref name="danger"/>.</summary>
    public static bool Sandwiched(List<Sighting> zombies, Vector2 at, Sighting danger)
    {
        foreach (var zombie in zombies)
        {
            if (CanStrike(zombie, at) && (zombie.At.X > at.X) != (danger.At.X > at.X))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The nearest zombie along the street within sight, rising ones included; null when the street is clear.</summary>
    public static Sighting? Nearest(List<Sighting> zombies, Vector2 at)
    {
        Sighting? best = null;
        var bestDistance = SightRange;
        foreach (var zombie in zombies)
        {
            var distance = MathF.Abs(zombie.At.X - at.X) + MathF.Abs(zombie.At.Y - at.Y);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = zombie;
            }
        }
        return best;
    }

    /// <summary>The boss, when it is on the street.</summary>
    public static Sighting? FindBoss(List<Sighting> zombies)
    {
        foreach (var zombie in zombies)
        {
            if (zombie.Boss)
            {
                return zombie;
            }
        }
        return null;
    }

    /// <summary>Whether a zombie other than the boss can strike the hero now.</summary>
    public static bool OtherStriker(List<Sighting> zombies, Vector2 at)
    {
        foreach (var zombie in zombies)
        {
            if (!zombie.Boss && CanStrike(zombie, at))
            {
                return true;
            }
        }
        return false;
    }
}
