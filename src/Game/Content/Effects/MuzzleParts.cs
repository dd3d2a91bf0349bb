using System.Numerics;
using SkeletonStreet.Engine.Particles;
using SkeletonStreet.Engine.Physics;
using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Game.Combat;
using SkeletonStreet.Game.Content.Weapons;
using SkeletonStreet.Game.Definitions;
using SkeletonStreet.Game.Presentation;

namespace SkeletonStreet.Game.Content.Effects;

/// <summary>
/// Builds the muzzle of a hero gun under its weapon object: the gun's muzzle effect (its fx_Shot), the
/// directed particles beside it that turn with the gun (see <see cref="MuzzleEffects"/>), and the
/// gun's particle sorter. Positions are in the weapon's local units.
/// </summary>
internal static class MuzzleParts
{
    /// <summary>What the flame's tongue stops at, so fire does not pass through crates.</summary>
    private static readonly LayerMask FlameStops = LayerMask.Of(StreetLayers.Obstacle);

    /// <summary>
    /// A gun's flash: a bright core at the barrel's end as fx_Shot, sparks thrown along the barrel. The
    /// random spreads are fractions of the flash's own numbers, so every gun's flash varies alike.
    /// </summary>
    public static ParticleSystem Flash(World world, SceneObject weapon, Vector3 barrel, FlashStats flash, Sprite puff)
    {
        var core = System(world, weapon, "Muzzle", barrel);
        core.Sprite = puff;
        core.Duration = flash.Seconds;
        core.Bursts = [new ParticleBurst(0f, EffectTuning.FlashCoreParticles)];
        core.Shape = ParticleShape.Circle;
        core.StartSpeed = FloatRange.Constant(0f);
        core.StartLifetime = FloatRange.Constant(flash.Seconds);
        core.StartSize = new FloatRange(flash.CoreSize * 0.8f, flash.CoreSize);
        core.StartColor = Color.White;
        core.EndColor = flash.Tint.WithAlpha((byte)0);
        core.RendererSortingOrder = EffectTuning.MuzzleOrder + 1;

        var sparks = System(world, weapon, "MuzzleSparks", barrel);
        sparks.Duration = flash.Seconds;
        sparks.Bursts = [new ParticleBurst(0f, flash.Sparks)];
        sparks.ConeAngle = flash.ConeDegrees;
        sparks.StartSpeed = new FloatRange(flash.SparkSpeed * 0.6f, flash.SparkSpeed);
        sparks.StartLifetime = new FloatRange(flash.Seconds * 0.6f, flash.Seconds * 1.5f);
        sparks.StartSize = new FloatRange(flash.CoreSize * 0.2f, flash.CoreSize * 0.45f);
        sparks.StartColor = flash.Tint;
        sparks.EndColor = flash.Tint.WithAlpha((byte)0);
        sparks.RendererSortingOrder = EffectTuning.MuzzleOrder;

        Relay(weapon, core, sparks);
        return core;
    }

    /// <summary>
    /// The flame thrower's muzzle: fx_Shot is the flame's switch, at <paramref name="scorch"/> (the
    /// scorching circle's centre near the feet line) and emitting nothing itself; the visible tongue of
    /// fire leaves the nozzle at <paramref name="nozzle"/> and burns while the switch does.
    /// </summary>
    public static ParticleSystem Flame(World world, SceneObject weapon, Vector3 nozzle, Vector3 scorch, int damage, LayerMask zombies, Sprite puff)
    {
        var flame = System(world, weapon, "Flame", scorch);
        flame.Looping = true;
        flame.MaxParticles = 0;
        var burner = flame.SceneObject.AddComponent<FrameBulletController>();
        burner.layerInteract = zombies;
        burner.damage = damage;
        burner.fireDelay = WeaponTable.FlameBurstSeconds;

        var tongue = System(world, weapon, "FlameTongue", nozzle);
        tongue.Sprite = puff;
        tongue.Looping = true;
        // One emission cycle; the tongue loops until the switch goes out.
        tongue.Duration = 1f;
        tongue.EmissionRate = EffectTuning.FlameRate;
        tongue.MaxParticles = EffectTuning.FlameMaxParticles;
        tongue.ConeAngle = EffectTuning.FlameConeDegrees;
        tongue.Radius = EffectTuning.FlameNozzle;
        tongue.StartSpeed = new FloatRange(EffectTuning.FlameSpeedMin, EffectTuning.FlameSpeedMax);
        tongue.StartLifetime = new FloatRange(EffectTuning.FlameLifeMin, EffectTuning.FlameLifeMax);
        tongue.StartSize = new FloatRange(EffectTuning.FlameSizeMin, EffectTuning.FlameSizeMax);
        tongue.EndSizeFactor = EffectTuning.FlameGrowth;
        tongue.StartColor = EffectTuning.FlameCore;
        tongue.EndColor = EffectTuning.FlameEnd;
        tongue.Gravity = new Vector2(0f, EffectTuning.FlameRise);
        tongue.CollisionsEnabled = true;
        tongue.CollidesWith = FlameStops;
        tongue.RendererSortingOrder = EffectTuning.MuzzleOrder;

        Relay(weapon, flame, tongue);
        return flame;
    }

    private static void Relay(SceneObject weapon, ParticleSystem source, ParticleSystem visual)
    {
        weapon.AddComponent<FXSortingLayerBaseOnYAxis>();
        var relay = weapon.AddComponent<MuzzleEffects>();
        relay.source = source;
        relay.visual = visual;
    }

    /// <summary>A silent, stopped system on a new child of the weapon; played only by the gun or the relay.</summary>
    private static ParticleSystem System(World world, SceneObject weapon, string name, Vector3 at)
    {
        var part = world.CreateTemplate(name, weapon.Transform);
        part.Transform.LocalPosition = at;
        var particles = part.AddComponent<ParticleSystem>();
        particles.PlayOnAwake = false;
        particles.Looping = false;
        particles.EmissionRate = 0f;
        return particles;
    }
}
