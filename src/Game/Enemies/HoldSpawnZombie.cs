using System.Numerics;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Time;
using SkeletonStreet.Game.Core;
using SkeletonStreet.Game.Presentation;

namespace SkeletonStreet.Game.Enemies;

/// <summary>
/// A zombie hole: a pooled object that, on each activation, breaks the ground (<see cref="fx_Shred"/>),
/// plays the rise sound, spawns one zombie from its pool at <see cref="positionSpawn"/>, turns it
/// towards the hero and sorts it at the hole's own depth (its rise switches it to continuous sorting
/// later), then returns itself to its pool after a random 4 to 6 seconds of game time. The zombie is
/// the pool's and lives on independently; <see cref="zombie"/> only remembers the latest one. Holes
/// reach the street as entries of the spawner's zombie list.
/// </summary>
public sealed class HoldSpawnZombie : Component
{
    /// <summary>Shortest and longest game seconds a hole stays after its zombie came out.</summary>
    public const float MinimumLifetime = 4f;
    public const float MaximumLifetime = 6f;

    /// <summary>The zombie's local scale when it faces left; facing right negates x.</summary>
    public const float FacingScale = 0.7f;

    private static readonly Vector3 FacingLeft = new(FacingScale, FacingScale, FacingScale);
    private static readonly Vector3 FacingRight = new(-FacingScale, FacingScale, FacingScale);

    private ReusableRoutine? _waitDeactive;

    /// <summary>The zombie template that rises out of this hole.</summary>
    public SceneObject? zombieTemplate;

    /// <summary>Where the zombie rises; the hole itself when not set.</summary>
    public Transform? positionSpawn;

    /// <summary>The ground-breaking effect, an inactive child of the hole, shown at each activation.</summary>
    public SceneObject? fx_Shred;

    /// <summary>The zombie spawned by the current activation, if any.</summary>
    public SceneObject? zombie;

    /// <summary>The hero, looked up at start-up and again at an activation that still has none.</summary>
    public Transform? player;

    /// <summary>
    /// Waits a random 4 to 6 game seconds (drawn when the routine starts), then returns the hole to its
    /// pool. One reusable routine per hole, made at its first activation.
    /// </summary>
    public ReusableRoutine WaitDeactive() => _waitDeactive ??= new ReusableRoutine(WaitDeactiveStep);

    private Wait? WaitDeactiveStep(int step)
    {
        if (step == 0)
        {
            return Wait.Seconds(World.Random.Range(MinimumLifetime, MaximumLifetime));
        }
        SmartPool.Despawn(SceneObject);
        return null;
    }

    protected override void Awake() => FindPlayer();

    protected override void OnEnable()
    {
        fx_Shred?.SetActive(true);
        AudioManager.instance?.PlayAudioZombieRise();
        if (zombieTemplate != null)
        {
            var at = (positionSpawn ?? Transform).Position;
            zombie = SmartPool.Spawn(zombieTemplate, at, Quaternion.Identity);
            if (player == null)
            {
                FindPlayer();
            }
            var towardsRight = player != null && zombie.Transform.Position.X < player.Position.X;
            zombie.Transform.LocalScale = towardsRight ? FacingRight : FacingLeft;
            zombie.GetComponent<SortingLayerBaseOnYAxis>()?.Initial(Transform.Position.Y, TypeSorting.Initial);
        }
        StartRoutine(WaitDeactive());
    }

    private void FindPlayer() => player = World.FindWithTag(TagManagers.PlayerTag)?.Transform;
}
