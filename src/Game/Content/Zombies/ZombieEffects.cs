using System.Numerics;
using SkeletonStreet.Engine.Particles;
using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Game.Content.Effects;
using SkeletonStreet.Game.Presentation;

namespace SkeletonStreet.Game.Content.Zombies;

/// <summary>
/// What a zombie sheds. Per hit, two pooled templates: the big splash of dark ichor that
/// follows the zombie (it retires itself, and returns to its pool at once if the zombie went first), and
/// the small splash that stays where it fell. At death, one of two effects built into the zombie as
/// hidden children: bone dust when it collapses, thrown-up earth when it sinks back into the ground.
/// Both death effects stand at the zombie's feet and sort once by that height on activation, so they
/// draw just in front of the corpse. Sizes of the death effects grow with the zombie's size.
/// </summary>
public sealed class ZombieEffects
{
    public const float BigBloodSeconds = 0.5f;
    public const int BigBloodParticles = 20;
    public const float SmallBloodSeconds = 0.35f;
    public const int SmallBloodParticles = 9;
    public const int DustParticles = 36;
    public const int EarthParticles = 28;

    public static readonly Color Ichor = new(120, 18, 26);
    public static readonly Color IchorFade = new(60, 10, 14, 0);
    public static readonly Color BoneDust = new(226, 218, 196, 230);
    public static readonly Color BoneDustFade = new(170, 160, 140, 0);
    public static readonly Color Earth = new(96, 72, 52, 240);
    public static readonly Color EarthFade = new(70, 54, 40, 0);

    public ZombieEffects(World world)
    {
        BigBlood = HeroEffects.Splash(world, "ZombieBigBlood", BigBloodParticles, BigBloodSeconds, 2.8f, 0.13f, Ichor, IchorFade, 0.5f, 45f, 0.45f);
        BigBlood.AddComponent<FX_FollowDeactive>().timeAlive = BigBloodSeconds;
        SmallBlood = HeroEffects.Splash(world, "ZombieSmallBlood", SmallBloodParticles, SmallBloodSeconds, 1.7f, 0.09f, Ichor, IchorFade, 0.5f, 45f, 0.45f);
        SmallBlood.AddComponent<FX_AutoDeactive>().timeAlive = SmallBloodSeconds;
    }

    public SceneObject BigBlood { get; }

    public SceneObject SmallBlood { get; }

    /// <summary>Gives a hidden child of a zombie the burst of bone dust of a collapse.</summary>
    public static void DressDust(SceneObject target, float size) =>
        Dress(target, DustParticles * size, Scaled(new FloatRange(0.3f, 1.3f), size), new FloatRange(0.7f, 1.2f),
            Scaled(new FloatRange(0.12f, 0.3f), size), BoneDust, BoneDustFade, 0.5f * size, new Vector2(0f, 0.5f));

    /// <summary>Gives a hidden child of a zombie the spray of earth of a zombie sinking back into the ground.</summary>
    public static void DressEarth(SceneObject target, float size) =>
        Dress(target, EarthParticles * size, Scaled(new FloatRange(1f, 2.4f), size), new FloatRange(0.4f, 0.7f),
            Scaled(new FloatRange(0.1f, 0.22f), size), Earth, EarthFade, 0.35f * size, new Vector2(0f, -5f));

    private static void Dress(SceneObject target, float count, FloatRange speed, FloatRange life, FloatRange particleSize,
        Color start, Color end, float radius, Vector2 gravity)
    {
        target.Transform.LocalPosition = Vector3.Zero;
        var particles = target.AddComponent<ParticleSystem>();
        particles.PlayOnAwake = false;
        particles.Looping = false;
        particles.Duration = 0.1f;
        particles.EmissionRate = 0f;
        particles.Bursts = [new ParticleBurst(0f, (int)count)];
        particles.Shape = ParticleShape.Cone;
        particles.Direction = Vector2.UnitY;
        particles.ConeAngle = 70f;
        particles.Radius = radius;
        particles.StartSpeed = speed;
        particles.StartLifetime = life;
        particles.StartSize = particleSize;
        particles.StartColor = start;
        particles.EndColor = end;
        particles.Gravity = gravity;
        particles.RendererSortingOrder = EffectTuning.EffectOrder;
        target.AddComponent<FXSortingLayerBaseOnYAxis>().typeSorting = TypeSorting.OneTime;
    }

    private static FloatRange Scaled(FloatRange range, float factor) => new(range.Min * factor, range.Max * factor);
}
