using System.Numerics;
using SkeletonStreet.Engine.Animation;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Game.Core;
using SkeletonStreet.Game.Presentation;

namespace SkeletonStreet.Game.Missions;

/// <summary>
/// The helicopter that ends a successful level. The level bootstrap switches its object on; on its
/// first frame after that it takes the hero out of play (lifted aboard by its rescue, if it has one), marks the running mission completed
/// (nothing is counted from then on), saves the mission as completed at once (so quitting before the
/// result panel keeps it) and starts its leave animation. That animation's events drop a carpet of
/// pooled bombs ("GenBomb") and then ask the interface for the result panel ("ShowMissionComplete");
/// the frames at which they fire belong to the animation data.
/// </summary>
public sealed class Helicopter : Component, IAnimationEventReceiver
{
    /// <summary>The animation bool that carries the helicopter away.</summary>
    public const string LeaveParameter = "Leave";

    public const string GenBombEvent = "GenBomb";

    public const string ShowMissionCompleteEvent = "ShowMissionComplete";

    /// <summary>World units a bomb may land to either side of <see cref="pickUpPoint"/>, and below it.</summary>
    public const float BombSpread = 8f;

    private static readonly int LeaveId = AnimationParameters.ToId(LeaveParameter);

    /// <summary>The point under the helicopter from which bombs fall.</summary>
    public Transform? pickUpPoint;

    /// <summary>False at start-up, true once the hero has been taken.</summary>
    public bool hasPickUp;

    /// <summary>The pooled bomb template dropped while leaving.</summary>
    public SceneObject? bomb;

    /// <summary>Bombs one drop makes.</summary>
    public int bombTotal;

    private AnimationStateMachine? _animator;

    private HelicopterRescue? _rescue;

    /// <summary>
    /// Takes the hero out and records the success: the completed flag, the hero out of play,
    /// "Mission" + id = 1 in the store, then "Leave". A helicopter with a <see cref="HelicopterRescue"/>
    /// (the game's own) flies to the hero and lifts it before its object is switched off; a bare one
    /// switches it off at once.
    /// </summary>
    public void PickUpPlayer()
    {
        hasPickUp = true;
        var mission = MissionManager.missionData;
        mission.completed = true;
        if (Scripts._rudev is { } hero)
        {
            if (_rescue != null)
            {
                hero.BeginRescue();
                _rescue.Begin(hero);
            }
            else
            {
                hero.SceneObject.SetActive(false);
            }
        }
        World.Storage.SetInt(
            StoreKeys.Mission(mission.missionIndex), 1);
        _animator?.SetBool(LeaveId, true);
    }

    /// <summary>
    /// Spawns <see cref="bombTotal"/> bombs from the pool, each at the pick-up point's x + [−8, 8] and its
    /// y − [0, 8] (both ends possible, x drawn before y), with the bomb template's rotation.
    /// </summary>
    public void GenBomb()
    {
        if (bomb == null || pickUpPoint == null)
        {
            return;
        }
        var random = World.Random;
        var rotation = bomb.Transform.Rotation;
        var origin = pickUpPoint.Position;
        for (var i = 0; i < bombTotal; i++)
        {
            var x = origin.X + random.Range(-BombSpread, BombSpread);
            var y = origin.Y - random.Range(0f, BombSpread);
            SmartPool.Spawn(bomb, new Vector3(x, y, 0f), rotation);
        }
    }

    /// <summary>Starts the interface's game-over routine; the result panel follows one game second later.</summary>
    public void ShowMissionComplete() => Scripts.interfaceScript?.EndGame();

    /// <summary>Answers the leave animation's two events; called once per name when the state machine binds.</summary>
    public Action<AnimationEventArgs>? ResolveAnimationEvent(string eventName) => eventName switch
    {
        GenBombEvent => _ => GenBomb(),
        ShowMissionCompleteEvent => _ => ShowMissionComplete(),
        _ => null,
    };

    protected override void Awake()
    {
        _animator = GetComponentInChildren<AnimationStateMachine>(includeInactive: true);
        _rescue = GetComponent<HelicopterRescue>();
    }

    protected override void Start()
    {
        hasPickUp = false;
        PickUpPlayer();
    }
}
