using SkeletonStreet.Engine.Scenes;

namespace SkeletonStreet.Game.Presentation;

/// <summary>
/// The marker a pool puts on every clone it makes, so that <see cref="SmartPool.Despawn"/> finds the
/// way home without being told the template. Set once, when the clone is made; cloning a pooled object
/// copies the reference, and the copy then claims the same pool.
/// </summary>
public sealed class PoolIdentify : Component
{
    public Pool? pool;
}
