using SkeletonStreet.Harness;

namespace SkeletonStreet.Game.Tests.Combat;

public sealed class CombatAllocationTests
{
    private const int Zombies = 12;
    private const int Obstacles = 4;
    private const int Bullets = 30;
    private const float StreetLength = 12f;
    private const int Seed = 7;

    /// <summary>Ten seconds: the rise, bullets past their lifetime twice, zombie shots, blinks and every pool grown.</summary>
    private const int WarmFrames = 600;
    private const int MeasuredFrames = 300;

    /// <summary>
    /// A small street of the real content (the stress benchmark's street, smaller): plain, big and gun
    /// zombies round a hero that only counts its hits, obstacles, and pistol bullets re-fired from their
    /// pool as soon as they hit or expire. Nothing can die, so every hit runs the whole sequence (damage,
    /// slow-down, blood, sparks) and every effect retires through its timer. Warm means more than ten
    /// seconds of play: pools and lists grow to the peaks of the fight, and those that a fight reaches
    /// only now and then (the bullets waiting after a frame in which many struck, the blood stuck to one
    /// zombie) are grown first, by preloading the bullet pools and by a volley of harmless hits on every
    /// target.
    /// </summary>
    [Fact]
    public void A_warm_fight_of_bullets_zombies_and_obstacles_allocates_nothing_per_frame()
    {
        var scene = new StressScene(Zombies, Bullets, Obstacles, StreetLength, Seed);
        for (var frame = 0; frame < WarmFrames; frame++)
        {
            scene.Step();
        }
        var refiredBefore = scene.Refired;
        var hitsBefore = scene.Hero.Hits;

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < MeasuredFrames; frame++)
        {
            scene.Step();
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(scene.Refired - refiredBefore > Bullets, "bullets must hit or expire and be re-fired while measured");
        Assert.True(scene.Hero.Hits > hitsBefore, "the zombies must strike or shoot the hero while measured");
    }

    /// <summary>
    /// The bullets the street keeps in flight are that many distinct objects. A bullet fired into a zombie
    /// strikes it during its spawn and goes back to its pool at once, where the next spawn hands out that
    /// same object: kept in its slot, it came to be shared by several slots, until a few dozen bullets
    /// stood for hundreds. A bullet that hit and one still in a later slot must not be handed out twice either.
    /// </summary>
    [Fact]
    public void The_bullets_in_flight_are_as_many_distinct_bullets_as_the_street_fires()
    {
        var scene = new StressScene(Zombies, Bullets, Obstacles, StreetLength, Seed);
        Assert.Equal(Bullets, scene.BulletsInFlight());
        for (var frame = 0; frame < WarmFrames; frame++)
        {
            scene.Step();
        }

        // At most the bullets that struck in the last frame wait for the next step's re-fire.
        Assert.InRange(scene.BulletsInFlight(), Bullets * 3 / 4, Bullets);
        scene.Step();
        Assert.InRange(scene.BulletsInFlight(), Bullets * 3 / 4, Bullets);
    }
}
