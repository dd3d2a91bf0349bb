/*
 * Assembles complete hero templates from catalogue data. CreateAll walks the roster and calls
 * Create for each entry; Create builds the rig from Part and Arm, hangs the weapons on the front
 * arm, then adds the components to the root and links them to the objects just made. Each hero
 * gets its own rig, weapons, blade area and death effect, while the blood templates, the bomb and
 * the animation controller are shared. The effects passed in must be ready beforehand, because
 * their values are read during the build.
 */
using System.Numerics;
using SkeletonStreet.Engine.Animation;
using SkeletonStreet.Engine.Physics;
using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Game.Content.Art;
using SkeletonStreet.Game.Content.Effects;
using SkeletonStreet.Game.Content.Weapons;
using SkeletonStreet.Game.Core;
using SkeletonStreet.Game.Definitions;
using SkeletonStreet.Game.Player;
using SkeletonStreet.Game.Presentation;

namespace SkeletonStreet.Game.Content.Heroes;

/// <summary>
/// Builds the hero templates: one rig shared by every hero of the catalogue, dressed by <see cref="HeroLook"/> and
/// tuned by <see cref="HeroTuning"/>. The root carries the motor's feet box, the controls, the loadout,
/// health, the hero component and the state machine; the blade and the catalogue's guns hang in the front
/// hand, hidden until selected.
/// </summary>
public static class HeroFactory
{
    /// <summary>The hero templates of the world's catalogue in store index order (0 Rudev … 3 Maria, then any added).</summary>
    public static SceneObject[] CreateAll(World world, HeroEffects effects)
    {
        // Array positions follow the roster, so reordering the catalogue changes which hero an
        // index selects. An empty roster gives an empty array.
        var roster = ContentCatalogue.Of(world).Heroes;
        var heroes = new SceneObject[roster.Count];
        for (var i = 0; i < heroes.Length; i++)
        {
            heroes[i] = Create(world, roster[i].Look, roster[i].Tuning, effects);
        }
        return heroes;
    }

    /// <summary>
    /// The clips reach the parts through HeroRig's paths, so the names and nesting used here must
    /// agree with those paths.
    /// </summary>
    public static SceneObject Create(World world, HeroLook look, HeroTuning tuning, HeroEffects effects)
    {
        var art = HeroArt.For(look);
        var root = world.CreateTemplate(look.Name);
        root.Tag = TagManagers.PlayerTag;
        root.Layer = StreetLayers.Player;

        // The shadow hangs on the root, not on the body, so it stays flat on the ground while the
        // clips bob, tilt or drop the body.
        var shadow = Part(world, root, "Shadow", art.Shadow, Vector3.Zero, HeroRig.ShadowOrder);
        shadow.Transform.LocalScale = new Vector3(0.9f, 0.9f, 1f);
        // An empty joint without a sprite: moving or turning it carries the legs, arms, torso and
        // head together, which lets the death clip lay the whole figure down with one rotation.
        var body = world.CreateTemplate("Body", root.Transform);
        Part(world, body, "LegBack", art.Leg, HeroRig.LegBackAt, HeroRig.LegBackOrder);
        var armBack = Arm(world, body, "ArmBack", art, HeroRig.ArmBackAt, HeroRig.ArmBackRest, HeroRig.ArmBackOrder);
        Part(world, body, "LegFront", art.Leg, HeroRig.LegFrontAt, HeroRig.LegFrontOrder);
        Part(world, body, "Torso", art.Torso, HeroRig.TorsoAt, HeroRig.TorsoOrder);
        Part(world, body, "Head", art.Head, HeroRig.HeadAt, HeroRig.HeadOrder);
        var armFront = Arm(world, body, "ArmFront", art, HeroRig.ArmFrontAt, HeroRig.ArmFrontRest, HeroRig.ArmFrontOrder);

        // The blade must come first, as element 0, because the blade area uses its numbers. Guns
        // follow in catalogue order, so the first gun is element 1. Each hero carries all the
        // guns; only the blade comes from its tuning.
        var weapons = new List<WeaponController> { Weapon(world, armFront, tuning.Blade) };
        foreach (var gun in ContentCatalogue.Of(world).Guns)
        {
            weapons.Add(Weapon(world, armFront, gun));
        }

        // The box sits on the root, which the clips never key, so animation does not shift the
        // hero's collision.
        var box = root.AddComponent<BoxCollider2D>();
        box.Size = HeroRig.FeetBoxSize;
        box.Offset = HeroRig.FeetBoxOffset;
        var motor = root.AddComponent<CharacterPhysicController>();
        motor.layerInteract = StreetLayers.HeroMotor;
        motor.system = SystemOrder.Hero;
        motor.typeControl = TypeControl.GlideController;

        var input = root.AddComponent<CharacterInputController>();
        input.settings = DesktopSettings.For(world);
        input.maxHorizontalSpeed = tuning.MaxHorizontalSpeed;
        input.maxVerticalSpeed = tuning.MaxVerticalSpeed;

        var loadout = root.AddComponent<CharacterWeaponController>();
        loadout.totalWeapons = [.. weapons];
        loadout.weaponCollider = BladeArea(world, root, tuning.Blade);

        var health = root.AddComponent<HealthController>();
        health.MaxHealth = tuning.MaxHealth;

        // Each hero of the catalogue gets this same component, whatever its name; the look only
        // sets isFemale.
        var hero = root.AddComponent<Rudev>();
        hero.isFemale = look.IsFemale;
        hero.fx_BigBlood = effects.BigBlood;
        hero.fx_SmallBlood = effects.SmallBlood;
        hero.fx_Dead = DeathEffect(world, root, effects);
        // The bomb is read once, here. HeroEffects.Bomb is null until the combat content sets it,
        // so heroes created earlier would keep null.
        hero.bomb = effects.Bomb;

        root.AddComponent<AnimationStateMachine>().Controller = HeroAnimations.Controller;
        root.AddComponent<SortingLayerBaseOnYAxis>().type = TypeSorting.Update;
        root.AddComponent<AnimatorReseter>();
        return root;
    }

    private static SceneObject Part(World world, SceneObject parent, string name, Sprite sprite, Vector3 at, int order)
    {
        var part = world.CreateTemplate(name, parent.Transform);
        part.Transform.LocalPosition = at;
        var renderer = part.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingOrder = order;
        return part;
    }

    /// <summary>
    /// Starts with the one-hand sprite and gives the arm's controller both, so it has one for each
    /// grip. The rest angle set here is the same HeroRig value the clips key, so the arm does not
    /// jump when a clip begins at rest.
    /// </summary>
    private static SceneObject Arm(World world, SceneObject body, string name, HeroArt art, Vector3 at, float rest, int order)
    {
        var arm = Part(world, body, name, art.ArmOneHand, at, order);
        arm.Transform.LocalEulerAngles = new Vector3(0f, 0f, rest);
        var controller = arm.AddComponent<RudevArmController>();
        controller.spriteOnHandWp = art.ArmOneHand;
        controller.spriteTwoHandWp = art.ArmTwoHand;
        return arm;
    }

    /// <summary>
    /// Hangs a weapon in the front hand and fills its controller from the definition. The weapon's
    /// angle cancels only the arm's rest angle, so it still follows the animation: when a shot
    /// lifts the arm 14 degrees above rest, the weapon tips by the same 14.
    /// </summary>
    private static WeaponController Weapon(World world, SceneObject arm, WeaponDefinition stats)
    {
        var weapon = Part(world, arm, stats.ConfigName, stats.Art(), HeroRig.HandAt, HeroRig.WeaponOrder);
        // Undo the arm's rest angle so the weapon lies along the street while the arm is raised.
        weapon.Transform.LocalEulerAngles = new Vector3(0f, 0f, -HeroRig.ArmFrontRest);
        weapon.SetActive(false);
        // The fitting supplies the controller, so the name, configs, gun index and magazine size
        // can only be filled in afterwards.
        var controller = WeaponFittings.Fit(world, weapon, stats);
        controller.nameWp = stats.Name;
        controller.dataConfig = WeaponTable.ConfigOf(stats);
        controller.defaultConfig = WeaponTable.DefaultOf(stats);
        controller.gunIndex = stats.GunIndex;
        controller.bulletMax = stats.BulletMax;
        return controller;
    }

    // The area strikes with the numbers of the hero's blade, the loadout's element 0.
    private static SceneObject BladeArea(World world, SceneObject root, WeaponDefinition blade)
    {
        // A child of the root and not of the hand, so the strike area keeps its place while the
        // arm swings. It is returned inactive.
        var area = world.CreateTemplate(HeroRig.WeaponCollider, root.Transform);
        WeaponFittings.FitBladeArea(area, blade);
        area.SetActive(false);
        return area;
    }

    /// <summary>
    /// Made anew for each hero and attached to the root, so the puff stays upright, 0.4 above the
    /// root's origin, while the body falls. It is dressed first and then hidden until the death.
    /// </summary>
    private static SceneObject DeathEffect(World world, SceneObject root, HeroEffects effects)
    {
        var dead = world.CreateTemplate(HeroRig.DeadEffect, root.Transform);
        effects.DressDeathEffect(dead);
        dead.SetActive(false);
        return dead;
    }
}
