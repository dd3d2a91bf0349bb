using System.Numerics;
using SkeletonStreet.Engine.Particles;
using SkeletonStreet.Engine.Physics;
using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Game.Combat;
using SkeletonStreet.Game.Presentation;

namespace SkeletonStreet.Game.Content.Effects;

/// <summary>
/// Builds the pooled impact effects: the sparks of a bullet hit and the blasts. Every one is rooted
/// where it was spawned (a bullet's flight line, a landing point, an obstacle's feet), sorts once by
/// that height on activation, shows its visible parts a little higher, and returns to its pool by itself.
/// </summary>
internal static class ExplosionTemplates
{
    /// <summary>Sorting steps that put an effect rooted on a hero bullet's flight line in its shooter's depth band.</summary>
    public static int FlightLineOrder => (int)(Weapons.WeaponTable.HeroFlightLine * EffectTuning.DepthStepsPerUnit);

    /// <summary>A spray of sparks at the height of the bullet's sprite; deals no damage.</summary>
    public static SceneObject Sparks(World world)
    {
        var root = Root(world, "HitSparks", EffectTuning.SparkSeconds, explosionSound: false);
        var sparks = Part(world, root, "Sparks", Weapons.WeaponTable.HeroBulletLift);
        sparks.Duration = EffectTuning.SparkSeconds;
        sparks.Bursts = [new ParticleBurst(0f, EffectTuning.SparkParticles)];
        sparks.Shape = ParticleShape.Circle;
        sparks.StartSpeed = new FloatRange(EffectTuning.SparkSpeedMin, EffectTuning.SparkSpeedMax);
        sparks.StartLifetime = new FloatRange(EffectTuning.SparkSeconds * 0.5f, EffectTuning.SparkSeconds);
        sparks.StartSize = new FloatRange(EffectTuning.SparkSizeMin, EffectTuning.SparkSizeMax);
        sparks.StartColor = EffectTuning.SparkHot;
        sparks.EndColor = EffectTuning.SparkFade;
        sparks.Gravity = new Vector2(0f, EffectTuning.SparkGravity);
        sparks.RendererSortingOrder = EffectTuning.EffectOrder + FlightLineOrder;
        sparks.SceneObject.AddComponent<FlashDimmer>();
        return root;
    }

    /// <summary>
    /// A blast: a ring of debris from the root whose every particle that strikes an object on
    /// <paramref name="hurts"/> deals <paramref name="debrisDamage"/> to the receiver on that object; a
    /// flash, a fireball and smoke <paramref name="visualLift"/> above; the explosion sound.
    /// </summary>
    public static SceneObject Blast(
        World world, string name, LayerMask hurts, int debrisDamage, float radius, float visualLift, int orderLift)
    {
        var root = Root(world, name, EffectTuning.ExplosionSeconds, explosionSound: true);
        var order = EffectTuning.EffectOrder + orderLift;

        var debris = root.AddComponent<ParticleSystem>();
        debris.PlayOnAwake = false;
        debris.Looping = false;
        debris.Duration = EffectTuning.FlashSeconds;
        debris.EmissionRate = 0f;
        debris.Bursts = [new ParticleBurst(0f, EffectTuning.DebrisParticles)];
        debris.Shape = ParticleShape.Circle;
        debris.Radius = radius * 0.5f;
        debris.StartSpeed = new FloatRange(EffectTuning.DebrisSpeedMin, EffectTuning.DebrisSpeedMax);
        debris.StartLifetime = new FloatRange(EffectTuning.DebrisLifeMin, EffectTuning.DebrisLifeMax);
        debris.StartSize = FloatRange.Constant(EffectTuning.DebrisSize);
        debris.StartColor = EffectTuning.FireYellow;
        debris.EndColor = EffectTuning.FireRed;
        debris.RendererSortingOrder = order;
        debris.CollisionsEnabled = true;
        debris.CollidesWith = hurts;
        debris.SendCollisionMessages = true;
        debris.MaxCollisionEvents = EffectTuning.DebrisParticles;
        debris.KillOnCollision = true;
        root.AddComponent<FX_GiveDamage>().damage = debrisDamage;

        Cloud(world, root, "Smoke", visualLift, radius, EffectTuning.Smoke, order + 1);
        Cloud(world, root, "Fireball", visualLift, radius, EffectTuning.Fireball, order + 2);

        var flash = Part(world, root, "Flash", visualLift);
        var flashSize = radius * (EffectTuning.FlashSizeMin + EffectTuning.FlashSizeMax) / 2f * (1f + EffectTuning.FlashGrowth) / 2f;
        flash.Sprite = CombatArt.Starburst("blast-flash", flashSize);
        flash.Duration = EffectTuning.FlashSeconds;
        flash.Bursts = [new ParticleBurst(0f, EffectTuning.FlashParticles)];
        flash.Shape = ParticleShape.Circle;
        flash.StartSpeed = FloatRange.Constant(0f);
        flash.StartLifetime = FloatRange.Constant(EffectTuning.FlashSeconds);
        flash.StartSize = new FloatRange(radius * EffectTuning.FlashSizeMin, radius * EffectTuning.FlashSizeMax);
        flash.EndSizeFactor = EffectTuning.FlashGrowth;
        flash.StartColor = EffectTuning.FlashWhite;
        flash.EndColor = EffectTuning.FireYellow.WithAlpha((byte)0);
        flash.RendererSortingOrder = order + 3;
        flash.SceneObject.AddComponent<FlashDimmer>();
        root.AddComponent<ShakeOnBlast>();
        return root;
    }

    /// <summary>An inactive template that plays, sorts once by its own height and retires itself after <paramref name="seconds"/>.</summary>
    private static SceneObject Root(World world, string name, float seconds, bool explosionSound)
    {
        var root = world.CreateTemplate(name);
        root.SetActive(false);
        var retire = root.AddComponent<FX_AutoDeactive>();
        retire.timeAlive = seconds;
        retire.explosionSound = explosionSound;
        root.AddComponent<FXSortingLayerBaseOnYAxis>().typeSorting = TypeSorting.OneTime;
        return root;
    }

    /// <summary>
    /// A burst of billows in a circle of the blast radius, sized by it, that grow, fade and rise; their
    /// art is drawn for their size, so they are as sharp as the street around them.
    /// </summary>
    private static void Cloud(World world, SceneObject root, string name, float lift, float radius, BlastCloud cloud, int order)
    {
        var part = Part(world, root, name, lift);
        part.Sprite = CombatArt.Billow("blast-" + name.ToLowerInvariant(), cloud.TypicalSize(radius));
        part.Duration = EffectTuning.FlashSeconds;
        part.Bursts = [new ParticleBurst(0f, cloud.Particles)];
        part.Shape = ParticleShape.Circle;
        part.Radius = radius;
        part.StartSpeed = cloud.Speed;
        part.StartLifetime = cloud.Life;
        part.StartSize = new FloatRange(radius * cloud.SizeFactor.Min, radius * cloud.SizeFactor.Max);
        part.EndSizeFactor = cloud.Growth;
        part.StartColor = cloud.Start;
        part.EndColor = cloud.End;
        part.Gravity = new Vector2(0f, cloud.Rise);
        part.RendererSortingOrder = order;
    }

    /// <summary>A one-shot burst on a child <paramref name="lift"/> above the root, playing whenever the effect is activated.</summary>
    private static ParticleSystem Part(World world, SceneObject root, string name, float lift)
    {
        var part = world.CreateTemplate(name, root.Transform);
        part.Transform.LocalPosition = new Vector3(0f, lift, 0f);
        var particles = part.AddComponent<ParticleSystem>();
        particles.PlayOnAwake = true;
        particles.Looping = false;
        particles.EmissionRate = 0f;
        return particles;
    }
}
