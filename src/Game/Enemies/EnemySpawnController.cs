using System.Numerics;
using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Game.Core;
using SkeletonStreet.Game.Missions;
using SkeletonStreet.Game.Presentation;

namespace SkeletonStreet.Game.Enemies;

/// <summary>
/// Fills the road ahead of the hero: timed waves of zombies drawn from one bag, and one obstacle drawn
/// from a second bag each time the spawner has moved <see cref="distanceSpawnItems"/> along x. Both
/// bags are built once, on the first frame, from the weighted lists and the running mission of
/// <see cref="MissionManager"/> (which the level bootstrap loads at start-up, before this runs): the
/// band narrows for the first twelve missions, each entry joins from its own first mission (so later
/// missions get big zombies and gun zombies), a destroy mission gets its target obstacle, a defence
/// mission raises <see cref="longFence"/> and a boss mission places the boss with <see cref="rightFence"/>.
///
/// The wave clock runs on game time from 0, not from the level start, and stands still while the hero
/// is inactive (after the pick-up). Before each wave and each obstacle the shared generator is reseeded
/// from the world's wall clock, so a run is repeatable exactly when that clock is. Everything placed
/// comes from the pool and belongs to it. An empty bag places nothing and writes a log line per draw;
/// an empty entry (a missing target template) places nothing silently. The frame update allocates
/// nothing. Main thread only.
/// </summary>
public sealed class EnemySpawnController : Component
{
    public override int UpdateOrder => SystemOrder.Spawner;

    /// <summary>Missions up to this index keep to the front half of the street.</summary>
    public const int NarrowBandUntilMission = 12;

    /// <summary>The vertical band of the first missions, as offsets from the centre's y.</summary>
    public static readonly Vector2 NarrowBand = new(-2f, 0f);

    /// <summary>Defence waves draw their count from a range moved up by this much.</summary>
    public const int DefenceWaveBonus = 2;

    /// <summary>World units beyond the right edge of the view where edge zombies appear.</summary>
    public const float ZombieEdgeMargin = 1f;

    /// <summary>World units beyond the right edge of the view where obstacles appear.</summary>
    public const float ObstacleEdgeMargin = 6f;

    public const string EmptyZombieBagLine = "spawner: the zombie bag is empty, no zombie placed";

    public const string EmptyObstacleBagLine = "spawner: the obstacle bag is empty, no obstacle placed";

    /// <summary>The vertical band of every spawn, as (lower, upper) offsets from the centre's y.</summary>
    public Vector2 limitVertical = new(-2f, 2f);

    /// <summary>The horizontal band of the zombies placed inside the area, as (left, right) offsets from the centre's x.</summary>
    public Vector2 limitHorizontal = new(-9f, 9f);

    /// <summary>The reference point of the spawn area; the spawner itself when not set.</summary>
    public Transform? centerSpawn;

    public List<ElementSpawnProbability> listZombies = [];

    /// <summary>World units along x the spawner travels between two obstacles.</summary>
    public float distanceSpawnItems = 10f;

    public List<ElementSpawnProbability> listObstacles = [];

    /// <summary>Shortest and longest game seconds between two waves.</summary>
    public Vector2 limitTimeSpawn = new(2f, 7f);

    /// <summary>Upper end of the wave count, exclusive.</summary>
    public int MaxSpawn = 5;

    /// <summary>Lower end of the wave count, inclusive.</summary>
    public int MinSpawn = 1;

    /// <summary>The zombie bag, one entry per copy; built on the first frame.</summary>
    public List<SceneObject?> validateListZombies = [];

    /// <summary>The obstacle bag; a destroy mission may add one empty (null) entry.</summary>
    public List<SceneObject?> validateListObstacles = [];

    /// <summary>Game seconds from the last wave to the next.</summary>
    public float timeWaitSpawn;

    /// <summary>Game time of the last wave; 0 until the first.</summary>
    public float timeStartSpawn;

    /// <summary>
    /// The big zombie's and the gun zombie's templates. Their copies reach the zombie bag through
    /// <see cref="listZombies"/>, whose entries name the mission each joins from (the big zombie's two
    /// from the fifth, the gun zombie's two from the seventh), so a new kind needs no field of its own.
    /// </summary>
    public SceneObject? bigZombie;

    public SceneObject? gunZombie;

    /// <summary>The boss of boss missions, placed once at level start; the other kinds come through <see cref="listZombies"/>.</summary>
    public SceneObject? bossZombie;

    /// <summary>What a "RED_BOXES" mission adds to the obstacle bag; it counts only if its type is the machine.</summary>
    public SceneObject? redBox;

    /// <summary>What a "GAS_BOXES" mission adds to the obstacle bag.</summary>
    public SceneObject? gasBox;

    /// <summary>What a "GREEN_COINS" mission adds to the obstacle bag: the one obstacle that drops a coin.</summary>
    public SceneObject? machine;

    /// <summary>The defence missions' barrier, a scene object inactive until a defence mission starts.</summary>
    public SceneObject? longFence;

    /// <summary>The boss missions' barrier, activated together with the boss.</summary>
    public SceneObject? rightFence;

    /// <summary>The spawner's x at the last obstacle.</summary>
    public float lastSpawn;

    /// <summary>Draws the first interval. Runs before the first frame, so before the bags exist.</summary>
    protected override void OnEnable() => timeWaitSpawn = World.Random.Range(limitTimeSpawn.X, limitTimeSpawn.Y);

    /// <summary>Builds both bags for the running mission and sets up its special pieces, in that order.</summary>
    protected override void Start()
    {
        validateListZombies.Clear();
        validateListObstacles.Clear();
        var mission = MissionManager.missionData;
        if (mission.missionIndex <= NarrowBandUntilMission)
        {
            limitVertical = NarrowBand;
        }
        Expand(listZombies, validateListZombies, mission.missionIndex);
        Expand(listObstacles, validateListObstacles, mission.missionIndex);
        var destroy = mission.currentMissionType == MISSION_TYPE.DESTROY_TARGET;
        if (destroy)
        {
            validateListObstacles.Add(TargetObstacle(mission.targetName));
        }
        if (mission.currentMissionType == MISSION_TYPE.DEFENSE)
        {
            longFence?.SetActive(true);
        }
        lastSpawn = Transform.Position.X;
        if (destroy && string.Equals(mission.targetName, MissionTargets.BOSS, StringComparison.Ordinal))
        {
            var c = Center;
            var x = AreaX(c);
            var y = BandY(c);
            Place(bossZombie, x, y);
            rightFence?.SetActive(true);
        }
    }

    /// <summary>Two independent checks, in order: the wave clock, then the distance travelled.</summary>
    protected override void Update()
    {
        var now = Time.GameTime;
        if (now > timeStartSpawn + timeWaitSpawn && Scripts._rudev is { } hero && hero.SceneObject.ActiveInHierarchy)
        {
            SpawnWave(now);
        }
        var x = Transform.Position.X;
        if (x - lastSpawn > distanceSpawnItems)
        {
            SpawnObstacle(x);
        }
    }

    private Vector3 Center => (centerSpawn ?? Transform).Position;

    // World units from the view's centre to its right edge.
    private float ViewHalfWidth
    {
        get
        {
            var size = World.Rendering.MainCamera?.OrthographicSize ?? Camera.DefaultOrthographicSize;
            return size * World.Screen.Width / World.Screen.Height;
        }
    }

    // A wave of n: n zombies inside the area (not in defence missions) and n just beyond the right edge,
    // with the draws in the order area x, band y, bag for the inside one, then band y, bag for the edge one.
    private void SpawnWave(float now)
    {
        Reseed();
        var defence = MissionManager.missionData.currentMissionType == MISSION_TYPE.DEFENSE;
        var random = World.Random;
        var count = defence
            ? random.Range(MinSpawn + DefenceWaveBonus, MaxSpawn + DefenceWaveBonus)
            : random.Range(MinSpawn, MaxSpawn);
        var c = Center;
        var edgeX = c.X + ViewHalfWidth + ZombieEdgeMargin;
        for (var i = 0; i < count; i++)
        {
            if (!defence)
            {
                var x = AreaX(c);
                var y = BandY(c);
                Place(Draw(validateListZombies, EmptyZombieBagLine), x, y);
            }
            var edgeY = BandY(c);
            Place(Draw(validateListZombies, EmptyZombieBagLine), edgeX, edgeY);
        }
        timeWaitSpawn = random.Range(limitTimeSpawn.X, limitTimeSpawn.Y);
        timeStartSpawn = now;
    }

    // One obstacle however far the spawner moved this frame; the mark moves first, so an empty draw
    // still makes the next obstacle wait a full distance.
    private void SpawnObstacle(float x)
    {
        Reseed();
        lastSpawn = x;
        var c = Center;
        var y = BandY(c);
        Place(Draw(validateListObstacles, EmptyObstacleBagLine), c.X + ViewHalfWidth + ObstacleEdgeMargin, y);
    }

    // The low 32 bits of the wall-clock ticks (100 ns each) become the shared generator's seed.
    private void Reseed() => World.Random.Reseed(unchecked((int)World.WallClock.Now.Ticks));

    private float BandY(Vector3 c) => World.Random.Range(c.Y + limitVertical.X, c.Y + limitVertical.Y);

    private float AreaX(Vector3 c) => World.Random.Range(c.X + limitHorizontal.X, c.X + limitHorizontal.Y);

    // A uniform index into the bag; an empty bag costs no draw and is logged.
    private SceneObject? Draw(List<SceneObject?> bag, string emptyLine)
    {
        if (bag.Count == 0)
        {
            World.Log.Write(emptyLine);
            return null;
        }
        return bag[World.Random.Range(0, bag.Count)];
    }

    private static void Place(SceneObject? template, float x, float y)
    {
        if (template != null)
        {
            SmartPool.Spawn(template, new Vector3(x, y, 0f), Quaternion.Identity);
        }
    }

    private static void Expand(List<ElementSpawnProbability> entries, List<SceneObject?> bag, int missionIndex)
    {
        for (var i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            if (entry.fromMission > missionIndex)
            {
                continue;
            }
            for (var copy = 0; copy < entry.probability; copy++)
            {
                bag.Add(entry.template);
            }
        }
    }

    private SceneObject? TargetObstacle(string targetName) => targetName switch
    {
        MissionTargets.GAS_BOXES => gasBox,
        MissionTargets.RED_BOXES => redBox,
        MissionTargets.GREEN_COINS => machine,
        _ => null,
    };
}
