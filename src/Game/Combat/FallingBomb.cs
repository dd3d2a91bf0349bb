using System.Numerics;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Time;
using SkeletonStreet.Game.Presentation;

namespace SkeletonStreet.Game.Combat;

/// <summary>
/// A pooled bomb of the bomb rain: spawned at the point where it lands, it drops its <see cref="body"/>
/// from <see cref="fallHeight"/> onto that point over <see cref="fallSeconds"/> of game time, speeding up
/// as it falls, while its <see cref="shadow"/> on the ground grows to full size. On landing it spawns
/// its <see cref="explosion"/> there (the explosion deals the damage) and returns to its pool. Deactivated
/// earlier, it drops the fall with it and the next activation starts a new one, so it returns once per
/// activation.
/// </summary>
public sealed class FallingBomb : Component
{
    public const float DefaultFallHeight = 6f;
    public const float DefaultFallSeconds = 0.6f;

    /// <summary>Shadow size at the top of the fall, relative to its size on landing.</summary>
    public const float ShadowStart = 0.25f;

    /// <summary>The falling sprite, a child keyed along local y.</summary>
    public Transform? body;

    /// <summary>The shadow on the landing point, a child scaled as the bomb nears it.</summary>
    public Transform? shadow;

    /// <summary>The effect spawned on landing.</summary>
    public SceneObject? explosion;

    /// <summary>World units above the landing point where the fall starts.</summary>
    public float fallHeight = DefaultFallHeight;

    /// <summary>Seconds of game time the fall takes.</summary>
    public float fallSeconds = DefaultFallSeconds;

    private ReusableRoutine? _fall;

    // Game seconds of the running fall, summed frame by frame after each wait.
    private float _elapsed;

    protected override void OnEnable() => StartRoutine(_fall ??= new ReusableRoutine(FallStep));

    private Wait? FallStep(int step)
    {
        if (step == 0)
        {
            _elapsed = 0f;
        }
        else
        {
            _elapsed += Time.DeltaTime;
        }
        if (_elapsed < fallSeconds)
        {
            Place(_elapsed / fallSeconds);
            return Wait.NextFrame;
        }
        Place(1f);
        if (explosion != null)
        {
            SmartPool.Spawn(explosion, Transform.Position, explosion.Transform.Rotation);
        }
        SmartPool.Despawn(SceneObject);
        return null;
    }

    /// <summary>Poses the bomb <paramref name="progress"/> of the way down (0 at the top, 1 landed), falling as under gravity.</summary>
    private void Place(float progress)
    {
        if (body != null)
        {
            body.LocalPosition = new Vector3(0f, fallHeight * (1f - progress * progress), 0f);
        }
        if (shadow != null)
        {
            var size = ShadowStart + (1f - ShadowStart) * progress;
            shadow.LocalScale = new Vector3(size, size, 1f);
        }
    }
}
