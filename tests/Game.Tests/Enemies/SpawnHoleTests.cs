using System.Numerics;
using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Game.Content.Obstacles;
using SkeletonStreet.Game.Enemies;
using SkeletonStreet.Game.Presentation;

namespace SkeletonStreet.Game.Tests.Enemies;

public sealed class SpawnHoleTests
{
    private const int AuthoredOrder = 3;

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no two cases share this
    /// scene or its placed zombies.
    /// </summary>
    private readonly SpawnScene _scene = new(mission: 2);

    /// <summary>A zombie stand-in: one sprite of authored order 3 under an <see cref="TypeSorting.Initial"/> sorter.</summary>
    private SceneObject Zombie()
    {
        var zombie = _scene.Template("Zombie");
        var part = _scene.World.CreateTemplate("Body", zombie.Transform);
        part.AddComponent<SpriteRenderer>().SortingOrder = AuthoredOrder;
        zombie.AddComponent<SortingLayerBaseOnYAxis>();
        return zombie;
    }

    private SceneObject SpawnedZombie() => _scene.PlacedObjects().Last(o => o.Name.StartsWith("Zombie_", StringComparison.Ordinal));

    /// <summary>
    /// The sign of the X scale carries the facing: positive for holes to the right of the hero,
    /// negative to the left. The rows at 0.5 and -0.5 pin the change of side close to the middle,
    /// while the size stays 0.7 at any distance.
    /// </summary>
    [Theory]
    [InlineData(3f, 0.7f)]
    [InlineData(0.5f, 0.7f)]
    [InlineData(-0.5f, -0.7f)]
    [InlineData(-6f, -0.7f)]
    public void The_risen_zombie_faces_the_hero(float holeX, float scaleX)
    {
        var hole = ZombieHoleTemplates.Create(_scene.World, Zombie());

        SmartPool.Spawn(hole, new Vector3(holeX, -2.5f, 0f), Quaternion.Identity);

        Assert.Equal(new Vector3(scaleX, 0.7f, 0.7f), SpawnedZombie().Transform.LocalScale);
    }

    [Fact]
    public void Activation_breaks_the_ground_sounds_the_rise_and_sorts_the_zombie_at_the_holes_depth()
    {
        var hole = ZombieHoleTemplates.Create(_scene.World, Zombie());
        var point = hole.Transform.Find(ZombieHoleTemplates.SpawnPoint)!;
        // The point is moved on the template before spawning, so the clone carries the offset: (4,
        // -1) plus (0.2, 0.5) puts the zombie at (4.2, -0.5).
        point.LocalPosition = new Vector3(0.2f, 0.5f, 0f);

        var live = SmartPool.Spawn(hole, new Vector3(4f, -1f, 0f), Quaternion.Identity);

        var zombie = SpawnedZombie();
        Assert.Equal(new Vector3(4.2f, -0.5f, 0f), zombie.Transform.Position);
        Assert.Same(zombie, live.GetComponent<HoldSpawnZombie>()!.zombie);
        Assert.True(live.Transform.Find(ZombieHoleTemplates.Shred)!.SceneObject.ActiveInHierarchy);
        Assert.Equal(1, _scene.Audio.zombieRaise!.OneShotCount);
        var renderer = zombie.Transform.Find("Body")!.SceneObject.GetComponent<SpriteRenderer>()!;
        // The sorter adds to the authored order instead of replacing it, 3 + 10000 = 10003, so the
        // parts of one zombie keep their order among themselves.
        Assert.Equal(AuthoredOrder + 10000, renderer.SortingOrder);
    }

    [Fact]
    public void The_hole_goes_back_to_its_pool_four_to_six_seconds_later_and_its_zombie_stays()
    {
        var hole = SmartPool.Spawn(ZombieHoleTemplates.Create(_scene.World, Zombie()), new Vector3(2f, -2f, 0f), Quaternion.Identity);
        var zombie = SpawnedZombie();

        _scene.StepSeconds(HoldSpawnZombie.MinimumLifetime - 0.1f);
        Assert.True(hole.ActiveSelf);
        // Together the two waits come to the maximum lifetime plus 0.1 seconds. The hole must
        // outlast the first and be gone after the second, wherever in the range its lifetime
        // falls.
        _scene.StepSeconds(HoldSpawnZombie.MaximumLifetime - HoldSpawnZombie.MinimumLifetime + 0.2f);

        Assert.False(hole.ActiveSelf);
        Assert.True(zombie.ActiveSelf);
    }

    [Fact]
    public void A_reused_hole_raises_a_new_zombie_each_time()
    {
        var template = ZombieHoleTemplates.Create(_scene.World, Zombie());
        var first = SmartPool.Spawn(template, new Vector3(2f, -2f, 0f), Quaternion.Identity);
        // Waits past the longest lifetime so that the hole is back in its pool; a spawn before
        // that would produce a second clone.
        _scene.StepSeconds(HoldSpawnZombie.MaximumLifetime + 0.2f);

        var second = SmartPool.Spawn(template, new Vector3(-3f, -1f, 0f), Quaternion.Identity);

        Assert.Same(first, second);
        // Both zombies are still placed: the second rise neither recycles nor moves the first.
        Assert.Equal(2, _scene.PlacedObjects().Count(o => o.Name.StartsWith("Zombie_", StringComparison.Ordinal)));
        Assert.Equal(new Vector3(-3f, -1f, 0f), SpawnedZombie().Transform.Position);
        Assert.Equal(-0.7f, SpawnedZombie().Transform.LocalScale.X);
    }

    [Fact]
    public void A_hole_in_the_spawners_zombie_list_reaches_the_street_like_a_zombie()
    {
        var hole = ZombieHoleTemplates.Create(_scene.World, Zombie());
        _scene.Spawner(s =>
        {
            s.listZombies = [new ElementSpawnProbability(hole, 1)];
            s.limitTimeSpawn = new Vector2(1f, 1f);
        });

        // With the interval fixed at one second and sixteen frames to a second, the seventeenth
        // frame is the first past the due time.
        _scene.Step(17);

        Assert.NotNull(_scene.World.FindObjectOfType<HoldSpawnZombie>());
        Assert.Contains(_scene.PlacedObjects(), o => o.Name.StartsWith("Zombie_", StringComparison.Ordinal));
    }
}
