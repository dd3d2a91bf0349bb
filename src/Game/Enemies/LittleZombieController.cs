using System.Numerics;
using SkeletonStreet.Engine.Animation;
using SkeletonStreet.Engine.Particles;
using SkeletonStreet.Engine.Physics;
using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Time;
using SkeletonStreet.Game.Core;
using SkeletonStreet.Game.Missions;
using SkeletonStreet.Game.Player;
using SkeletonStreet.Game.Presentation;

namespace SkeletonStreet.Game.Enemies;

/// <summary>
/// Every enemy of the street: a pooled zombie beside its health, its motor and its state machine. One
/// class serves the three kinds of <see cref="NameZombie"/>; the template picks the kind, the art and
/// the numbers.
///
/// A life runs from an activation (a spawn) to the return to the pool: it rises (<see
/// cref="StateEnemy.CREEP_UP"/>, until the rise state's <see cref="SMBCreapUp"/> calls <see
/// cref="EnemyStartChase"/>), chases its target, and in a frame in which it needs to move on neither
/// axis it attacks instead: sets "Attack" for the state machine, which decides when a blow actually
/// plays, and chases again the next frame. Hits hurt, slow and bleed it in every state but death; the
/// health's death event reports the kill to the mission once (the health ignores every later write),
/// and <see cref="SMBDead"/> returns the zombie to its pool a few seconds into the dead state. The
/// deactivation drops a coin where it stood, so every return to the pool drops one.
///
/// The target is chosen once, at start-up, for every life of the pooled object: in a defence mission
/// one of the fences tagged "DefenceFence" (without any, the zombie stands still), otherwise the hero
/// tagged "Player". A boss is stronger in later missions: each life it starts with its template maximum
/// plus <see cref="BossHealthPerMission"/> × the mission index, its health's cap raised to match (the
/// health clamps every write to its cap, which would otherwise swallow the bonus). Since every return to
/// the pool drops a coin, zombie pools are not preloaded. Main thread only; the frame update allocates
/// nothing.
/// </summary>
public sealed class LittleZombieController : Component, ITakeDamage
{
    /// <summary>The three kinds of zombie.</summary>
    public enum NameZombie
    {
        HAND_ATTACK = 0,
        BOSS = 1,
        GUN_ATTACK = 2,
    }

    /// <summary>Beyond this distance along x from its target the zombie walks towards it.</summary>
    public const float ReachHorizontal = 1f;

    /// <summary>Beyond this distance along y from its target the zombie walks towards it.</summary>
    public const float ReachVertical = 0.2f;

    /// <summary>Beyond this distance along x the zombie turns to face its target.</summary>
    public const float TurnDistance = 0.3f;

    /// <summary>The local scale of a zombie facing left; facing right negates x.</summary>
    public const float FacingScale = 0.7f;

    /// <summary>Seconds of attack frames between two attack groans, at least.</summary>
    public const float AttackSoundInterval = 0.25f;

    /// <summary>
    /// Health a boss gains per mission index, on top of its template's maximum: 1,300, 1,600 and 1,900
    /// in the three boss missions, so each fight lasts longer than the one before.
    /// </summary>
    public const int BossHealthPerMission = 50;

    public const float DefaultMaxVerticalSpeed = 1.5f;
    public const float DefaultMaxHorizontalSpeed = 2f;
    public const float DefaultSpeedSlowVertical = 1.7f;
    public const float DefaultSpeedSlowHorizontal = 2.7f;
    public const float DefaultTimeSlow = 0.1f;

    private static readonly Vector3 FacingLeft = new(FacingScale, FacingScale, FacingScale);
    private static readonly Vector3 FacingRight = new(-FacingScale, FacingScale, FacingScale);
    private static readonly Vector3 BloodFromLeft = Vector3.One;
    private static readonly Vector3 BloodFromRight = new(-1f, 1f, 1f);

    public NameZombie currentZombieType;

    /// <summary>The gun of a <see cref="NameZombie.GUN_ATTACK"/> zombie; enabled for each life, disabled at death.</summary>
    public ZombieGun? _gun;

    /// <summary>Units per second on y while chasing at normal speed.</summary>
    public float maxVerticalSpeed = DefaultMaxVerticalSpeed;

    /// <summary>Units per second on x while chasing at normal speed.</summary>
    public float maxHorizontalSpeed = DefaultMaxHorizontalSpeed;

    /// <summary>The blow's hit area, a child carrying the melee hit component; inactive except during a blow.</summary>
    public SceneObject? weaponCollider;

    /// <summary>Large blood effect per hit; follows the zombie.</summary>
    public SceneObject? fx_BigBlood;

    /// <summary>Small blood effect per hit; stays where it was spawned.</summary>
    public SceneObject? fx_SmallBlood;

    /// <summary>Death effects, inactive children of the zombie, one of them shown by a dead state.</summary>
    public SceneObject[] fx_Dead = [];

    /// <summary>The pickup dropped where the zombie stands when it goes back to its pool.</summary>
    public SceneObject? coin;

    /// <summary>The attack state's behaviour, looked up on each activation.</summary>
    public SMBAttack? smbAttack;

    /// <summary>The death effect shown in this life, if any; hidden again at the return to the pool.</summary>
    public SceneObject? m_fxDead;

    /// <summary>Units per second on y for <see cref="timeSlow"/> seconds after each hit.</summary>
    public float speedSlowVertical = DefaultSpeedSlowVertical;

    /// <summary>Units per second on x for <see cref="timeSlow"/> seconds after each hit.</summary>
    public float speedSlowHorizontal = DefaultSpeedSlowHorizontal;

    /// <summary>Game seconds the hit speeds last after the last hit.</summary>
    public float timeSlow = DefaultTimeSlow;

    public HealthController? healthController;

    public AnimationStateMachine? animator;

    /// <summary>The zombie's own motor.</summary>
    public CharacterPhysicController? controller;

    /// <summary>What the zombie walks to; chosen at start-up and kept for every life.</summary>
    public Transform? targetTranform;

    public StateEnemy currentState = StateEnemy.CHASE;

    /// <summary>The running slow-down, if any; a new hit stops it and starts another.</summary>
    public Routine? slowSpeedRoutine;

    /// <summary>Set by a chase step that moved on either axis, cleared by the same step.</summary>
    public bool followTarget;

    /// <summary>Every sprite renderer of the zombie, inactive ones included, gathered at start-up.</summary>
    public SpriteRenderer[] elementSprites = [];

    /// <summary>The body that bullets and blades hit; off while the zombie is dead.</summary>
    public BoxCollider2D? healthCollider;

    /// <summary>The health bar, hidden until the first hit of a life.</summary>
    public SceneObject? lifeBar;

    /// <summary>The bar's fill, scaled along x by the health fraction.</summary>
    public SceneObject? lifeFull;

    /// <summary>Frame time summed over attack frames, for the attack groan.</summary>
    public float timerAttack;

    private readonly List<SceneObject> _fences = [];
    private HealthController.DelegateHandleDead? _onHurt;
    private HealthController.DelegateHandleDead? _onDead;
    private ReusableRoutine? _slowSpeed;

    // The boss's template maximum, read at its first activation, before the mission bonus raised it.
    private int? _bossBaseHealth;

    /// <summary>True while the flinch state plays; written by <see cref="SMBHurt"/>.</summary>
    public bool IsHurting { get; set; }

    /// <summary>Units per second on y that the chase uses now: normal, or slowed after a hit.</summary>
    public float CurrentVerticalSpeed { get; set; }

    /// <summary>Units per second on x that the chase uses now: normal, or slowed after a hit.</summary>
    public float CurrentHorizontalSpeed { get; set; }

    private bool IsBoss => currentZombieType == NameZombie.BOSS;

    /// <summary>
    /// One hit of <paramref name="damage"/> at the world point <paramref name="postionGetDamage"/>. A dead
    /// zombie ignores it entirely. Otherwise the health drops (its events run inside: "GetHurt" and, at 0,
    /// the whole death), the health bar shows the new fraction, a non-boss slows down, and two blood
    /// effects come from their pools at the hit point, mirrored for hits from the right (hit x not less
    /// than the zombie's x); the big one is parented under the zombie and follows it.
    /// </summary>
    public void GetDamage(int damage, Vector3 postionGetDamage)
    {
        var health = healthController;
        if (health == null || health.CurrentHealth == 0)
        {
            return;
        }
        health.CurrentHealth -= damage;
        lifeBar?.SetActive(true);
        if (lifeFull != null)
        {
            lifeFull.Transform.LocalScale = new Vector3(health.CurrentHealth / (float)health.MaxHealth, 1f, 1f);
        }
        if (!IsBoss)
        {
            StopRoutine(slowSpeedRoutine);
            slowSpeedRoutine = StartRoutine(SlowSpeed());
        }
        var at = new Vector3(postionGetDamage.X, postionGetDamage.Y, 0f);
        var scale = postionGetDamage.X < Transform.Position.X ? BloodFromLeft : BloodFromRight;
        var big = Bleed(fx_BigBlood, at, scale);
        Bleed(fx_SmallBlood, at, scale);
        big?.Transform.SetParent(Transform, keepWorld: true);
    }

    /// <summary>The flame's hit: <see cref="GetDamage"/>, and a zombie it kills turns black until its next life.</summary>
    public void GetDamageByFrame(int damage, Vector3 postionGetDamage)
    {
        GetDamage(damage, postionGetDamage);
        if (healthController != null && healthController.CurrentHealth <= 0)
        {
            BlinkColor();
        }
    }

    /// <summary>The end of the rise: chasing starts, unless the zombie died while rising.</summary>
    public void EnemyStartChase()
    {
        if (currentState != StateEnemy.DEAD)
        {
            currentState = StateEnemy.CHASE;
        }
    }

    /// <summary>Shows death effect <paramref name="index"/> (playing its particles) and hides the health bar.</summary>
    public void ActiveEffectDead(int index)
    {
        if ((uint)index >= (uint)fx_Dead.Length || fx_Dead[index] is not { } effect)
        {
            return;
        }
        m_fxDead = effect;
        effect.SetActive(true);
        lifeBar?.SetActive(false);
        effect.GetComponent<ParticleSystem>()?.Play();
    }

    /// <summary>Every renderer black: a zombie burnt to death.</summary>
    public void BlinkColor() => Tint(Color.Black);

    /// <summary>Every renderer back to its own colours.</summary>
    public void RevertColor() => Tint(Color.White);

    /// <summary>One of the active fences, drawn uniformly from the world's shared generator; null when there is none.</summary>
    public Transform? GetDefenceFence()
    {
        _fences.Clear();
        World.FindAllWithTag(TagManagers.DefenceFenceTag, _fences);
        var fence = _fences.Count > 0 ? _fences[World.Random.Range(0, _fences.Count)].Transform : null;
        _fences.Clear();
        return fence;
    }

    /// <summary>The health's damage handler: a non-boss flinches; the boss never does.</summary>
    public void ActionGetHurt()
    {
        if (!IsBoss)
        {
            animator?.SetTrigger(HashIDs.Instance.GetHurtTrigger);
        }
    }

    /// <summary>
    /// The health's death handler, in order: the death groan, <see cref="StateEnemy.DEAD"/>, the body no
    /// longer hit, the gun silent, the kill reported ("BOSS" for the boss, "ZOMBIES" for the others),
    /// "Dead" for the state machine, and the motor stopped.
    /// </summary>
    public void ActionDead()
    {
        AudioManager.instance?.PlayZombieDie();
        currentState = StateEnemy.DEAD;
        if (healthCollider != null)
        {
            healthCollider.Enabled = false;
        }
        if (currentZombieType == NameZombie.GUN_ATTACK && _gun != null)
        {
            _gun.Enabled = false;
        }
        MissionManager.ProcessTarget(IsBoss ? MissionTargets.BOSS : MissionTargets.ZOMBIES);
        animator?.SetTrigger(HashIDs.Instance.DeadTrigger);
        Stop();
    }

    /// <summary>
    /// The hit speeds for <see cref="timeSlow"/> seconds of game time (a pause stretches it), then the
    /// normal speeds again. With the defaults the hit speeds are the faster ones: a hit goads the zombie.
    /// One reusable routine per zombie, made at its first hit, so the hits that follow allocate nothing.
    /// </summary>
    public ReusableRoutine SlowSpeed() => _slowSpeed ??= new ReusableRoutine(SlowSpeedStep);

    protected override void Awake()
    {
        healthController = GetComponent<HealthController>();
        animator = GetComponent<AnimationStateMachine>();
        controller = GetComponent<CharacterPhysicController>();
        targetTranform = MissionManager.missionData.currentMissionType == MISSION_TYPE.DEFENSE
            ? GetDefenceFence()
            : World.FindWithTag(TagManagers.PlayerTag)?.Transform;
        var sprites = new List<SpriteRenderer>();
        SceneObject.GetComponentsInChildren(sprites, includeInactive: true);
        elementSprites = [.. sprites];
        weaponCollider?.SetActive(false);
        _onHurt = ActionGetHurt;
        _onDead = ActionDead;
    }

    /// <summary>
    /// A new life: rising, listening to the health, normal speeds, own colours, a body to hit, the bar
    /// hidden, the gun on. Besides, no blow or flinch carries over from a life cut short, the motor
    /// starts still, and a boss gets its extra health per mission index with a cap raised to match.
    /// </summary>
    protected override void OnEnable()
    {
        currentState = StateEnemy.CREEP_UP;
        smbAttack = animator?.GetBehaviour<SMBAttack>();
        if (smbAttack != null)
        {
            smbAttack.weaponObject = weaponCollider;
        }
        weaponCollider?.SetActive(false);
        IsHurting = false;
        followTarget = false;
        if (healthController != null)
        {
            healthController.OnStateDamage += _onHurt;
            healthController.OnStateDead += _onDead;
        }
        CurrentVerticalSpeed = maxVerticalSpeed;
        CurrentHorizontalSpeed = maxHorizontalSpeed;
        RevertColor();
        if (healthCollider != null)
        {
            healthCollider.Enabled = true;
        }
        lifeBar?.SetActive(false);
        timerAttack = 0f;
        if (currentZombieType == NameZombie.GUN_ATTACK && _gun != null)
        {
            _gun.Enabled = true;
        }
        if (IsBoss)
        {
            GiveBossHealth();
        }
        Stop();
    }

    protected override void OnDisable()
    {
        if (healthController != null)
        {
            healthController.OnStateDamage -= _onHurt;
            healthController.OnStateDead -= _onDead;
        }
        if (m_fxDead != null)
        {
            m_fxDead.SetActive(false);
            m_fxDead = null;
        }
        if (coin != null)
        {
            SmartPool.Spawn(coin, Transform.Position, Quaternion.Identity);
        }
    }

    protected override void Update()
    {
        switch (currentState)
        {
            case StateEnemy.CHASE:
                Chase();
                break;
            case StateEnemy.ATTACK:
                Attack();
                break;
        }
    }

    private void Chase()
    {
        if (targetTranform == null || controller == null)
        {
            return;
        }
        // A hero on the helicopter's rope is out of reach: the zombie stays on the street and waits.
        if (Scripts._rudev is { IsRescued: true } hero && targetTranform == hero.Transform)
        {
            controller.SetHorizontalForce(0f);
            controller.SetVerticalForce(0f);
            return;
        }
        var own = Transform.Position;
        var target = targetTranform.Position;
        var dx = own.X - target.X;
        var dy = own.Y - target.Y;
        var horizontal = 0f;
        if (MathF.Abs(dx) > ReachHorizontal)
        {
            horizontal = own.X < target.X ? CurrentHorizontalSpeed : -CurrentHorizontalSpeed;
            followTarget = true;
        }
        var vertical = 0f;
        if (MathF.Abs(dy) > ReachVertical)
        {
            vertical = own.Y < target.Y ? CurrentVerticalSpeed : -CurrentVerticalSpeed;
            followTarget = true;
        }
        controller.SetHorizontalForce(horizontal);
        controller.SetVerticalForce(vertical);
        if (MathF.Abs(dx) > TurnDistance)
        {
            Face(own.X > target.X);
        }
        if (followTarget)
        {
            followTarget = false;
        }
        else
        {
            currentState = StateEnemy.ATTACK;
        }
    }

    private void Attack()
    {
        animator?.SetTrigger(HashIDs.Instance.AttackTrigger);
        currentState = StateEnemy.CHASE;
        timerAttack += Time.DeltaTime;
        if (timerAttack > AttackSoundInterval)
        {
            timerAttack = 0f;
            AudioManager.instance?.PlayZombieAttack();
        }
    }

    // The bar takes the sign of the zombie's x scale, cancelling the mirror so it never reads backwards.
    private void Face(bool towardsLeft)
    {
        Transform.LocalScale = towardsLeft ? FacingLeft : FacingRight;
        if (lifeBar != null)
        {
            lifeBar.Transform.LocalScale = new Vector3(MathF.Sign(Transform.LocalScale.X), 1f, 1f);
        }
    }

    // Written as a raise of the cap and then of the health, so the bonus is real: the health clamps to its
    // cap, and a raise fires no event. Whichever of the two activations runs first, the health ends full
    // at the larger total (the health's own fills it to the raised cap), and the bar starts full. The
    // template maximum is read once, at the first life, so the bonus never compounds.
    private void GiveBossHealth()
    {
        if (healthController == null)
        {
            return;
        }
        var total = _bossBaseHealth ??= healthController.MaxHealth;
        total += BossHealthPerMission * MissionManager.missionData.missionIndex;
        healthController.MaxHealth = total;
        healthController.CurrentHealth = total;
    }

    private Wait? SlowSpeedStep(int step)
    {
        if (step == 0)
        {
            CurrentVerticalSpeed = speedSlowVertical;
            CurrentHorizontalSpeed = speedSlowHorizontal;
            return Wait.Seconds(timeSlow);
        }
        CurrentVerticalSpeed = maxVerticalSpeed;
        CurrentHorizontalSpeed = maxHorizontalSpeed;
        return null;
    }

    private void Stop()
    {
        controller?.SetHorizontalForce(0f);
        controller?.SetVerticalForce(0f);
    }

    private void Tint(Color color)
    {
        var sprites = elementSprites;
        for (var i = 0; i < sprites.Length; i++)
        {
            sprites[i].Color = color;
        }
    }

    // Spawns one blood effect, mirrored by scale and sorted by the zombie's height while it follows it.
    private SceneObject? Bleed(SceneObject? template, Vector3 at, Vector3 scale)
    {
        if (template == null)
        {
            return null;
        }
        var effect = SmartPool.Spawn(template, at, template.Transform.Rotation);
        effect.Transform.LocalScale = scale;
        effect.GetComponent<FXSortingLayerBaseOnYAxis>()?.Initial(Transform.Position.Y, Transform);
        return effect;
    }
}
