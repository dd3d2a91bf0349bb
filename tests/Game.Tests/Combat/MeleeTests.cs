/*
 * Covers the two kinds of melee area, each a component that hurts what overlaps it while its
 * object is active. The hero's MeeleeWeaponPlayer stays on and remembers whom it struck until it
 * is switched off and on again, while a zombie's MeleeWeapon switches itself off after landing a
 * blow. Area creates the object for both, and the tests step frames and read the DamageLog of
 * nearby boxes.
 */
using System.Numerics;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Game.Combat;

namespace SkeletonStreet.Game.Tests.Combat;

public sealed class MeleeTests
{
    private readonly CombatScene _scene = new();

    /// <summary>
    /// The active state is set before the component is added, so an area asked for as inactive can
    /// be given its damage and layers before it first switches on.
    /// </summary>
    private T Area<T>(Vector2 at, bool active = true) where T : Component, new()
    {
        var area = _scene.World.CreateObject("WeaponCollider");
        area.Transform.Position = new Vector3(at, 0f);
        area.SetActive(active);
        return area.AddComponent<T>();
    }

    private MeeleeWeaponPlayer Blade(Vector2 at)
    {
        var blade = Area<MeeleeWeaponPlayer>(at);
        blade.damage = 12;
        blade.radius = 0.5f;
        blade.layerCanDamage = CombatScene.Enemies;
        return blade;
    }

    [Fact]
    public void One_swing_strikes_each_object_in_reach_once_however_long_it_overlaps_and_the_next_swing_again()
    {
        var left = _scene.Box("left", new Vector2(-0.4f, 0f), new Vector2(0.3f, 0.3f)).GetComponent<DamageLog>()!;
        var right = _scene.Box("right", new Vector2(0.4f, 0f), new Vector2(0.3f, 0.3f)).GetComponent<DamageLog>()!;
        var far = _scene.Box("far", new Vector2(3f, 0f), new Vector2(0.3f, 0.3f)).GetComponent<DamageLog>()!;
        var blade = Blade(Vector2.Zero);

        _scene.Step();
        Assert.Equal([12], left.Hits.ConvertAll(h => h.Damage));
        Assert.Equal([12], right.Hits.ConvertAll(h => h.Damage));

        _scene.Step(9);
        Assert.Single(left.Hits);
        Assert.Single(right.Hits);
        Assert.Empty(far.Hits);
        // The hit position is the point of the box nearest the blade: the centre at −0.4 plus half
        // the width, 0.15, gives −0.25.
        Assert.Equal(new Vector3(-0.25f, 0f, 0f), left.Hits[0].Position);

        // Switching off and on starts a new swing even with no frame in between.
        blade.SceneObject.SetActive(false);
        blade.SceneObject.SetActive(true);
        _scene.Step();
        Assert.Equal(2, left.Hits.Count);
        Assert.Equal(2, right.Hits.Count);
    }

    [Fact]
    public void A_receiver_with_two_struck_objects_in_reach_takes_two_hits_per_swing()
    {
        // The only receiver is on the parent, and both limbs lie within the radius of 0.5. Hits
        // are counted per struck object, not per receiver, so 2 × 12 = 24.
        var zombie = _scene.World.CreateObject("zombie");
        var log = zombie.AddComponent<DamageLog>();
        _scene.Box("leg", new Vector2(-0.3f, 0f), new Vector2(0.2f, 0.2f), receiver: false, parent: zombie.Transform);
        _scene.Box("arm", new Vector2(-0.3f, 0.3f), new Vector2(0.2f, 0.2f), receiver: false, parent: zombie.Transform);
        Blade(Vector2.Zero);

        _scene.Step(5);

        Assert.Equal(24, log.Total);
    }

    [Fact]
    public void A_zombies_blow_lands_once_and_switches_its_area_off()
    {
        var hero = _scene.Box("hero", new Vector2(-0.3f, 0f), new Vector2(0.3f, 0.3f)).GetComponent<DamageLog>()!;
        // Starts inactive, so that damage and layers are set before the blow begins.
        var blow = Area<MeleeWeapon>(Vector2.Zero, active: false);
        blow.damage = 8;
        blow.layerCanDamage = CombatScene.Enemies;

        blow.SceneObject.SetActive(true);
        _scene.Step(5);

        Assert.Equal([8], hero.Hits.ConvertAll(h => h.Damage));
        Assert.False(blow.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_zombies_blow_with_nothing_in_reach_stays_on()
    {
        _scene.Box("hero", new Vector2(-3f, 0f), new Vector2(0.3f, 0.3f));
        var blow = Area<MeleeWeapon>(Vector2.Zero);
        blow.layerCanDamage = CombatScene.Enemies;

        // Half a second without a target must not end the blow, since only a hit switches the area
        // off.
        _scene.Step(30);

        Assert.True(blow.SceneObject.ActiveSelf);
    }
}
