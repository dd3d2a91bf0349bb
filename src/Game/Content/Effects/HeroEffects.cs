using System.Numerics;
using SkeletonStreet.Engine.Particles;
using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Game.Presentation;

namespace SkeletonStreet.Game.Content.Effects;

/// <summary>
/// The effect templates a hero (and later the zombies) spawns when hit or killed: the big blood
/// burst that follows its victim, the small splash that stays where it fell, and the death puff.
/// </summary>
public sealed class HeroEffects
{
    public HeroEffects(World world)
    {
        BigBlood = Splash(world, "BigBlood", EffectTuning.BigBloodParticles, EffectTuning.BigBloodSeconds, 2.6f, 0.12f,
            EffectTuning.BloodBright, EffectTuning.BloodDark);
        BigBlood.AddComponent<FX_FollowDeactive>().timeAlive = EffectTuning.BigBloodSeconds;
        SmallBlood = Splash(world, "SmallBlood", EffectTuning.SmallBloodParticles, EffectTuning.SmallBloodSeconds, 1.6f, 0.08f,
            EffectTuning.BloodBright, EffectTuning.BloodDark);
        SmallBlood.AddComponent<FX_AutoDeactive>().timeAlive = EffectTuning.SmallBloodSeconds;
    }

    public SceneObject BigBlood { get; }

    public SceneObject SmallBlood { get; }

    /// <summary>The bomb the bomb-rain item drops; made by the combat content, null until then.</summary>
    public SceneObject? Bomb { get; set; }

    /// <summary>Gives a hidden child of a character the dust puff shown at its death.</summary>
    public void DressDeathEffect(SceneObject target)
    {
        target.Transform.LocalPosition = new Vector3(0f, 0.4f, 0f);
        var puff = target.AddComponent<ParticleSystem>();
        puff.Looping = false;
        puff.Duration = 0.1f;
        puff.EmissionRate = 0f;
        puff.Bursts = [new ParticleBurst(0f, EffectTuning.DeathPuffParticles)];
        puff.Shape = ParticleShape.Circle;
        puff.Radius = 0.4f;
        puff.StartSpeed = new FloatRange(0.4f, 1.4f);
        puff.StartLifetime = new FloatRange(0.5f, 0.9f);
        puff.StartSize = new FloatRange(0.18f, 0.34f);
        puff.StartColor = EffectTuning.DustLight;
        puff.EndColor = EffectTuning.DustFade;
        puff.Gravity = new Vector2(0f, 0.6f);
        puff.RendererSortingOrder = EffectTuning.EffectOrder;
        target.AddComponent<FXSortingLayerBaseOnYAxis>();
    }

    /// <summary>
    /// A blood splash template: one burst of <paramref name="count"/> drops thrown back from the hit
    /// (along local −x, rising by <paramref name="rise"/>) that fall and fade over <paramref name="seconds"/>.
    /// Heroes and zombies share it with their own colours and spread.
    /// </summary>
    public static SceneObject Splash(World world, string name, int count, float seconds, float speed, float size,
        Color start, Color end, float rise = 0.4f, float coneAngle = 40f, float slowestShare = 0.5f)
    {
        var template = world.CreateTemplate(name);
        template.SetActive(false);
        var particles = template.AddComponent<ParticleSystem>();
        particles.PlayOnAwake = false;
        particles.Looping = false;
        particles.Duration = seconds;
        particles.EmissionRate = 0f;
        particles.Bursts = [new ParticleBurst(0f, count)];
        particles.Direction = new Vector2(-1f, rise);
        particles.ConeAngle = coneAngle;
        particles.StartSpeed = new FloatRange(speed * slowestShare, speed);
        particles.StartLifetime = new FloatRange(seconds * 0.6f, seconds);
        particles.StartSize = new FloatRange(size * 0.6f, size);
        particles.StartColor = start;
        particles.EndColor = end;
        particles.Gravity = new Vector2(0f, -7f);
        particles.RendererSortingOrder = EffectTuning.EffectOrder;
        template.AddComponent<FXSortingLayerBaseOnYAxis>();
        return template;
    }
}
