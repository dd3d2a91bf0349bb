using System.Numerics;
using SkeletonStreet.Engine.Particles;
using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Game.Presentation;

namespace SkeletonStreet.Game.Content.Obstacles;

/// <summary>
/// The obstacles' own effect templates, pooled and self-retiring: the splinters a hit knocks off a
/// wooden box, a TNT box or a fence, and the break (planks and dust) of a box, cone or fence that is
/// destroyed without a blast. Both start at the obstacle's feet and are sorted once, at their spawn
/// height. Blasts (gas box, machine, TNT) use the combat explosions instead.
/// </summary>
public sealed class ObstacleEffects
{
    public ObstacleEffects(World world)
    {
        Splinters = Burst(world, "Splinters", ObstacleTuning.SplinterCount, ObstacleTuning.SplinterSeconds,
            ObstacleTuning.SplinterSpeed, 0.07f, ObstacleTuning.SplinterLight, ObstacleTuning.SplinterFade, 50f);
        Break = Burst(world, "Break", ObstacleTuning.DebrisCount, ObstacleTuning.DebrisSeconds,
            ObstacleTuning.DebrisSpeed, 0.12f, ObstacleTuning.DustLight, ObstacleTuning.DustFade, 80f);
    }

    /// <summary>The hit effect of the kinds that splinter.</summary>
    public SceneObject Splinters { get; }

    /// <summary>The destruction of the kinds that do not blast.</summary>
    public SceneObject Break { get; }

    /// <summary>
    /// A one-shot burst thrown upwards from the object's position and pulled down again, played and
    /// retired by <see cref="FX_AutoDeactive"/>; <paramref name="spread"/> is the cone's half angle in degrees.
    /// Made inactive, at the root or under <paramref name="parent"/>.
    /// </summary>
    internal static SceneObject Burst(World world, string name, int count, float seconds, float speed, float size,
        Color start, Color end, float spread, Transform? parent = null)
    {
        var template = parent == null ? world.CreateTemplate(name) : world.CreateTemplate(name, parent);
        template.SetActive(false);
        var particles = template.AddComponent<ParticleSystem>();
        particles.PlayOnAwake = false;
        particles.Looping = false;
        particles.Duration = seconds;
        particles.EmissionRate = 0f;
        particles.Bursts = [new ParticleBurst(0f, count)];
        particles.Shape = ParticleShape.Cone;
        particles.Direction = Vector2.UnitY;
        particles.ConeAngle = spread;
        particles.Radius = 0.3f;
        particles.StartSpeed = new FloatRange(speed * 0.45f, speed);
        particles.StartLifetime = new FloatRange(seconds * 0.6f, seconds);
        particles.StartSize = new FloatRange(size * 0.6f, size);
        particles.StartColor = start;
        particles.EndColor = end;
        particles.Gravity = new Vector2(0f, -9f);
        particles.RendererSortingOrder = ObstacleTuning.EffectOrder;
        template.AddComponent<FX_AutoDeactive>().timeAlive = seconds;
        template.AddComponent<FXSortingLayerBaseOnYAxis>().typeSorting = TypeSorting.OneTime;
        return template;
    }
}
