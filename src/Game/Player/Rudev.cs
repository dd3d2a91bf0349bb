using System.Numerics;
using SkeletonStreet.Engine.Animation;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Time;
using SkeletonStreet.Game.Core;
using SkeletonStreet.Game.Presentation;

namespace SkeletonStreet.Game.Player;

/// <summary>
/// The hero's own component (one class for all four heroes; the template picks art and voice): how a
/// hit looks and feels, the death sequence, and the effects of three usable items. It sits beside the
/// motor, the input controller, the loadout, the animation state machine and the health, all found at
/// start-up, which also registers the hero as <see cref="Scripts._rudev"/>.
///
/// A hit always plays the hurt voice; on a living hero it also restarts the slow-down, lowers the
/// health and bleeds. The health's events run inside that lowering, so by the time the blood is
/// spawned a fatal hit has already run <see cref="ActionDamage"/> ("GetHurt") and then
/// <see cref="ActionDead"/>: the death voice and effect, "Dead", the arms' hands hidden, controls off,
/// the motor stopped and the interface's game-over routine started (the result panel follows one second
/// of game time later). A protected hero still slows down and bleeds; only its health stays.
///
/// The blood effects come from the pool, placed at the hero's x and the hit's y and mirrored for hits
/// from the right (hit x ≥ hero x). The pool owns them and they retire themselves; the big one is
/// parented under the hero to follow it, the small one stays where it fell.
/// </summary>
public sealed class Rudev : Component, ITakeDamage
{
    /// <summary>Bombs one use of the bomb item drops.</summary>
    public const int BombCount = 10;

    /// <summary>World units a bomb may land to either side of the hero, and below it.</summary>
    public const float BombSpread = 8f;

    private const int MaleVoice = 0;
    private const int FemaleVoice = 1;

    private static readonly Vector3 FacingScale = Vector3.One;
    private static readonly Vector3 MirroredScale = new(-1f, 1f, 1f);

    /// <summary>Large blood effect; follows the hero.</summary>
    public SceneObject? fx_BigBlood;

    /// <summary>Small blood effect; stays where it was spawned.</summary>
    public SceneObject? fx_SmallBlood;

    /// <summary>The death effect, an object in the hero's hierarchy shown at death.</summary>
    public SceneObject? fx_Dead;

    /// <summary>What the bomb item drops.</summary>
    public SceneObject? bomb;

    /// <summary>Units per second on y right after a hit.</summary>
    public float speedSlowVertical = 1.7f;

    /// <summary>Units per second on x right after a hit.</summary>
    public float speedSlowHorizontal = 2.7f;

    /// <summary>Game seconds the hit speeds last after the last hit.</summary>
    public float timeSlow = 0.1f;

    public AnimationStateMachine? animator;

    public CharacterPhysicController? physicsCharacters;

    public CharacterWeaponController? weaponCharacters;

    public CharacterInputController? inputController;

    public HealthController? healthController;

    /// <summary>The running slow-down, if any; a new hit stops it and starts another.</summary>
    public Routine? slowSpeedRoutine;

    private ReusableRoutine? _slowSpeed;

    /// <summary>Coins fly to the hero; set by the magnet item, cleared on activation.</summary>
    public bool magnetCoin;

    /// <summary>Selects the female voice.</summary>
    public bool isFemale;

    private readonly List<RudevArmController> _arms = [];

    private int Voice => isFemale ? FemaleVoice : MaleVoice;

    /// <summary>
    /// The player steers this hero: false once it is dead or the helicopter has taken it, so the HUD's
    /// weapon swap and item use leave it as it is.
    /// </summary>
    public bool TakesInput => !IsRescued && healthController is not { CurrentHealth: 0 };

    /// <summary>Hit points this hero has lost since it was made (a level's hero is made at its start); refills do not take them back.</summary>
    public int DamageTaken { get; private set; }

    /// <summary>The helicopter has taken the hero out of play: its controls are off and hits no longer hurt it.</summary>
    public bool IsRescued { get; private set; }

    /// <summary>
    /// One hit of <paramref name="damage"/> at the world point <paramref name="postionGetDamage"/>. On a
    /// dead hero (or one without health) only the voice plays; a rescued one is out of reach.
    /// </summary>
    public void GetDamage(int damage, Vector3 postionGetDamage)
    {
        if (IsRescued)
        {
            return;
        }
        AudioManager.instance?.PlayPlayerHurt(Voice);
        if (healthController == null || healthController.CurrentHealth == 0)
        {
            return;
        }
        StopRoutine(slowSpeedRoutine);
        slowSpeedRoutine = StartRoutine(SlowSpeed());
        var before = healthController.CurrentHealth;
        healthController.CurrentHealth -= damage;
        DamageTaken += before - healthController.CurrentHealth;

        var hero = Transform.Position;
        var at = new Vector3(hero.X, postionGetDamage.Y, 0f);
        var scale = postionGetDamage.X < hero.X ? FacingScale : MirroredScale;
        var big = Bleed(fx_BigBlood, at, scale);
        Bleed(fx_SmallBlood, at, scale);
        big?.Transform.SetParent(Transform, keepWorld: true);
    }

    /// <summary>The health's damage handler: the hurt animation.</summary>
    public void ActionDamage() => animator?.SetTrigger(HashIDs.Instance.GetHurtTrigger);

    /// <summary>The health's death handler: the whole death sequence, in order, then the game-over routine.</summary>
    public void ActionDead()
    {
        AudioManager.instance?.PlayPlayerDie(Voice);
        if (fx_Dead != null)
        {
            fx_Dead.SetActive(true);
            fx_Dead.GetComponent<FXSortingLayerBaseOnYAxis>()?.Initial(Transform.Position.Y, Transform);
        }
        animator?.SetTrigger(HashIDs.Instance.DeadTrigger);
        _arms.Clear();
        SceneObject.GetComponentsInChildren(_arms);
        foreach (var arm in _arms)
        {
            arm.HandDead();
        }
        _arms.Clear();
        if (inputController != null)
        {
            inputController.Enabled = false;
        }
        physicsCharacters?.SetHorizontalForce(0f);
        physicsCharacters?.SetVerticalForce(0f);
        Scripts.interfaceScript?.EndGame();
    }

    /// <summary>
    /// The hit speeds for <see cref="timeSlow"/> seconds of game time (a pause stretches it), then the
    /// maxima again. They reach the motor with the next direction event. One reusable routine per hero,
    /// made at its first hit, so the hits that follow allocate nothing.
    /// </summary>
    public ReusableRoutine SlowSpeed() => _slowSpeed ??= new ReusableRoutine(SlowSpeedStep);

    private Wait? SlowSpeedStep(int step)
    {
        if (inputController != null)
        {
            inputController.CurrentHorizontalSpeed = step == 0 ? speedSlowHorizontal : inputController.maxHorizontalSpeed;
            inputController.CurrentVerticalSpeed = step == 0 ? speedSlowVertical : inputController.maxVerticalSpeed;
        }
        return step == 0 ? Wait.Seconds(timeSlow) : null;
    }

    /// <summary>
    /// The bomb item: <see cref="BombCount"/> bombs from the pool, each at hero x + [−8, 8] and hero y −
    /// [0, 8] (both ends possible), with the bomb template's rotation. What a bomb does is its own business.
    /// </summary>
    public void GenBomb()
    {
        if (bomb == null)
        {
            return;
        }
        var random = World.Random;
        var rotation = bomb.Transform.Rotation;
        for (var i = 0; i < BombCount; i++)
        {
            var hero = Transform.Position;
            var x = hero.X + random.Range(-BombSpread, BombSpread);
            var y = hero.Y - random.Range(0f, BombSpread);
            SmartPool.Spawn(bomb, new Vector3(x, y, 0f), rotation);
        }
    }

    /// <summary>
    /// The helicopter has come for the hero: controls off, the motor stopped, standing still; hits do
    /// nothing from now on. The next activation gives the controls back.
    /// </summary>
    public void BeginRescue()
    {
        IsRescued = true;
        if (inputController != null)
        {
            inputController.Enabled = false;
        }
        physicsCharacters?.SetHorizontalForce(0f);
        physicsCharacters?.SetVerticalForce(0f);
        animator?.SetBool(HashIDs.Instance.RunBool, false);
    }

    /// <summary>The health item: full health, silently, even on a dead hero.</summary>
    public void ReLoadHealth() => healthController?.ResetHealth();

    protected override void Awake()
    {
        animator = GetComponent<AnimationStateMachine>();
        physicsCharacters = GetComponent<CharacterPhysicController>();
        weaponCharacters = GetComponent<CharacterWeaponController>();
        inputController = GetComponent<CharacterInputController>();
        healthController = GetComponent<HealthController>();
        Scripts._rudev = this;
    }

    protected override void OnEnable()
    {
        if (inputController != null)
        {
            inputController.Enabled = true;
        }
        magnetCoin = false;
        IsRescued = false;
        if (healthController != null)
        {
            healthController.OnStateDamage += ActionDamage;
            healthController.OnStateDead += ActionDead;
        }
    }

    protected override void OnDisable()
    {
        if (healthController != null)
        {
            healthController.OnStateDamage -= ActionDamage;
            healthController.OnStateDead -= ActionDead;
        }
        fx_Dead?.SetActive(false);
    }

    // Spawns one blood effect, mirrored by scale and sorted by the hero's height while it follows the hero.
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
