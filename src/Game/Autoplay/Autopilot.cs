using System.Numerics;
using SkeletonStreet.Engine.Input;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Game.Core;
using SkeletonStreet.Game.Enemies;
using SkeletonStreet.Game.Missions;
using SkeletonStreet.Game.Player;

namespace SkeletonStreet.Game.Autoplay;

/// <summary>
/// Plays a level the way a player at the keyboard would: every frame it looks at the street, decides
/// where to go and whether to attack, and holds or releases the same keys a player presses (arrows to
/// steer, J to shoot, K for the blade). It never touches game state directly, so what it achieves a
/// player could achieve. Keys it sets take effect at the next frame, as real key presses do.
/// </summary>
public sealed class Autopilot : Behaviour
{
    /// <summary>Zombies further than this along the street are ignored.</summary>
    public const float SightRange = 9f;

    /// <summary>How close in depth (y) a zombie must be for a shot to hit it.</summary>
    public const float AimTolerance = 0.3f;

    /// <summary>Preferred distance to a zombie when shooting, and when swinging a blade.</summary>
    public const float GunDistance = 3.5f;
    public const float BladeDistance = 0.8f;

    /// <summary>Extra distance a zombie behind the hero counts for when choosing whom to fight.</summary>
    public const float BehindPenalty = 4f;

    /// <summary>A zombie nearer than this along the street is about to strike.</summary>
    public const float CloseQuarters = 1.2f;

    /// <summary>Pickups closer than this are collected when nothing threatens.</summary>
    public const float PickupRange = 4f;

    /// <summary>Seconds without progress before trying another lane.</summary>
    public const float StuckSeconds = 0.5f;
    public const float SidestepSeconds = 0.7f;

    /// <summary>Defence missions: stay this far right of the fence's x.</summary>
    public const float GuardOffset = 2.5f;

    private readonly List<LittleZombieController> _zombies = [];
    private readonly List<ObstacleController> _obstacles = [];
    private readonly List<CoinItem> _coins = [];
    private float _lastX;
    private float _stuckTime;
    private float _sidestepTime;
    private bool _sidestepUp;
    private bool _pressPhase;

    protected override void Update()
    {
        var input = World.Input;
        var hero = Scripts._rudev;
        if (hero == null || !hero.SceneObject.ActiveInHierarchy || hero.healthController is { CurrentHealth: 0 } || Time.TimeScale == 0f)
        {
            Release(input);
            return;
        }
        var at = new Vector2(hero.Transform.Position.X, hero.Transform.Position.Y);
        var loadout = hero.weaponCharacters;
        var weapon = loadout?.currentWeapon;
        var hasGun = loadout != null && loadout.weaponsUnlocked.Count > 1 && HasAmmo(loadout);
        var threat = NearestZombie(at, MathF.Abs(hero.Transform.EulerAngles.Y - 180f) < 90f);
        var goal = Goal(at);
        Vector2 move;
        var attack = false;
        if (threat is { } z)
        {
            (move, attack) = Fight(hero.Transform, at, z, hasGun);
        }
        else
        {
            move = goal - at;
        }
        move = AvoidBeingStuck(at, move);
        Steer(input, move);
        PressAttack(input, attack, hasGun, weapon);
        _lastX = at.X;
    }

    protected override void OnDisable()
    {
        if (SceneObject.IsAlive(SceneObject))
        {
            Release(World.Input);
        }
    }

    /// <summary>
    /// Faces the zombie, lines up with it in depth and attacks: with a gun from where it stands (moving
    /// along the street would turn the hero away), with a blade from close by. Facing is read off the
    /// hero's turn: a half turn about y faces right.
    /// </summary>
    private static (Vector2 Move, bool Attack) Fight(Engine.Scenes.Transform hero, Vector2 at, Vector2 zombie, bool hasGun)
    {
        var dx = zombie.X - at.X;
        var dy = zombie.Y - at.Y;
        var side = dx >= 0f ? 1f : -1f;
        var facingRight = MathF.Abs(hero.EulerAngles.Y - 180f) < 90f;
        var facesIt = (side > 0f) == facingRight;
        var aligned = MathF.Abs(dy) < AimTolerance;
        if (!facesIt)
        {
            return (new Vector2(side, dy), false);
        }
        if (hasGun)
        {
            // Too close to shoot in peace: step out of its lane; it has to line up again before it can hit.
            if (MathF.Abs(dx) < CloseQuarters)
            {
                var away = at.Y > -2f ? -1f : 1f;
                return (new Vector2(0f, away), aligned);
            }
            var approach = MathF.Abs(dx) > GunDistance * 2f ? side : 0f;
            return (new Vector2(approach, dy), aligned);
        }
        var close = MathF.Abs(dx) > BladeDistance ? side : 0f;
        return (new Vector2(close, dy), aligned && MathF.Abs(dx) < BladeDistance + 0.6f);
    }

    private static bool HasAmmo(CharacterWeaponController loadout)
    {
        var gun = loadout.weaponsUnlocked[CharacterWeaponController.GunIndex];
        return gun.currentBullet > 0;
    }

    /// <summary>
    /// The zombie to deal with: the nearest, but one behind the hero counts as further unless it is about
    /// to strike, so the hero keeps firing one way instead of turning back and forth.
    /// </summary>
    private Vector2? NearestZombie(Vector2 at, bool facingRight)
    {
        _zombies.Clear();
        World.FindObjectsOfType(_zombies);
        Vector2? best = null;
        var bestDistance = float.MaxValue;
        foreach (var zombie in _zombies)
        {
            if (zombie.healthController is not { CurrentHealth: > 0 } || zombie.currentState == StateEnemy.CREEP_UP)
            {
                continue;
            }
            var p = zombie.Transform.Position;
            var distance = MathF.Abs(p.X - at.X) + MathF.Abs(p.Y - at.Y) * 2f;
            var behind = facingRight ? p.X < at.X : p.X > at.X;
            if (behind && MathF.Abs(p.X - at.X) > CloseQuarters)
            {
                distance += BehindPenalty;
            }
            if (MathF.Abs(p.X - at.X) < SightRange && distance < bestDistance)
            {
                bestDistance = distance;
                best = new Vector2(p.X, p.Y);
            }
        }
        _zombies.Clear();
        return best;
    }

    /// <summary>Where the mission wants the hero when nothing threatens.</summary>
    private Vector2 Goal(Vector2 at)
    {
        var mission = MissionManager.missionData;
        if (NearestCoin(at, CoinItem.NameCoin.GREEN_COIN, float.MaxValue) is { } green && mission.targetName == MissionTargets.GREEN_COINS)
        {
            return green;
        }
        if (NearestCoin(at, null, PickupRange) is { } pickup)
        {
            return pickup;
        }
        switch (mission.currentMissionType)
        {
            case MISSION_TYPE.DESTROY_TARGET when TargetObstacle(at, mission.targetName) is { } box:
                return box + new Vector2(-GunDistance, 0f);
            case MISSION_TYPE.DEFENSE when Fence() is { } fence:
                return new Vector2(fence.X + GuardOffset, -2f);
            case MISSION_TYPE.KEEP_TIME:
                return new Vector2(MathF.Max(at.X, 4f), -2f);
            default:
                return new Vector2(at.X + 5f, Math.Clamp(at.Y, -3.5f, -0.5f));
        }
    }

    private Vector2? NearestCoin(Vector2 at, CoinItem.NameCoin? kind, float range)
    {
        _coins.Clear();
        World.FindObjectsOfType(_coins);
        Vector2? best = null;
        var bestDistance = range;
        foreach (var coin in _coins)
        {
            if (kind is { } k && coin.currentCoinType != k)
            {
                continue;
            }
            var p = coin.Transform.Position;
            var distance = Vector2.Distance(new Vector2(p.X, p.Y), at);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = new Vector2(p.X, p.Y);
            }
        }
        _coins.Clear();
        return best;
    }

    private Vector2? TargetObstacle(Vector2 at, string targetName)
    {
        var wanted = targetName switch
        {
            MissionTargets.GAS_BOXES => ObstacleController.ObstacleType.GAS_BOX,
            MissionTargets.RED_BOXES => ObstacleController.ObstacleType.RED_BOX,
            _ => (ObstacleController.ObstacleType?)null,
        };
        if (wanted == null)
        {
            return null;
        }
        _obstacles.Clear();
        World.FindObjectsOfType(_obstacles);
        Vector2? best = null;
        var bestDistance = float.MaxValue;
        foreach (var obstacle in _obstacles)
        {
            if (obstacle._obstacleType != wanted || obstacle.healthController is not { CurrentHealth: > 0 })
            {
                continue;
            }
            var p = obstacle.Transform.Position;
            var distance = MathF.Abs(p.X - at.X);
            if (p.X > at.X - 2f && distance < bestDistance)
            {
                bestDistance = distance;
                best = new Vector2(p.X, p.Y + 0.15f);
            }
        }
        _obstacles.Clear();
        return best;
    }

    private Vector2? Fence()
    {
        _obstacles.Clear();
        World.FindObjectsOfType(_obstacles);
        Vector2? fence = null;
        foreach (var obstacle in _obstacles)
        {
            if (obstacle._obstacleType == ObstacleController.ObstacleType.FENCE)
            {
                var p = obstacle.Transform.Position;
                fence = new Vector2(p.X, p.Y);
                break;
            }
        }
        _obstacles.Clear();
        return fence;
    }

    /// <summary>When walking right makes no progress, step up or down a lane for a moment.</summary>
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
                _sidestepUp = at.Y < -2f;
            }
        }
        else
        {
            _stuckTime = 0f;
        }
        return move;
    }

    private static void Steer(InputState input, Vector2 move)
    {
        const float Near = 0.12f;
        input.SetKey(Key.Right, move.X > Near || (move.X > 0f && move.X < Near && MathF.Abs(move.X) < 0.05f));
        input.SetKey(Key.Left, move.X < -Near || (move.X < 0f && MathF.Abs(move.X) < 0.05f));
        input.SetKey(Key.Up, move.Y > Near);
        input.SetKey(Key.Down, move.Y < -Near);
    }

    /// <summary>Holds the attack for hold weapons and taps it for click weapons and the blade.</summary>
    private void PressAttack(InputState input, bool attack, bool hasGun, WeaponController? weapon)
    {
        _pressPhase = !_pressPhase;
        var click = weapon == null || weapon.defaultConfig.typeControl == TypeControlAttack.Click;
        var down = attack && (!click || _pressPhase);
        input.SetKey(Key.J, down && hasGun);
        input.SetKey(Key.K, down && !hasGun);
    }

    private static void Release(InputState input)
    {
        input.SetKey(Key.Right, false);
        input.SetKey(Key.Left, false);
        input.SetKey(Key.Up, false);
        input.SetKey(Key.Down, false);
        input.SetKey(Key.J, false);
        input.SetKey(Key.K, false);
    }
}
