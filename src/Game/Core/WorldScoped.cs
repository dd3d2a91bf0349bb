using SkeletonStreet.Engine.Scenes;

namespace SkeletonStreet.Game.Core;

/// <summary>
/// The storage behind a static that names one scene component (a singleton, a registry entry). Keep it
/// in a [ThreadStatic] field: each thread runs its own world. A read gives null once the component is
/// destroyed, or while the world current on this thread is not the component's, so a static set in one
/// world (one test, one launch) never hands its objects to the next. A write simply overwrites; the
/// component written must be attached to a scene object.
/// </summary>
internal struct WorldScoped<T> where T : Component
{
    private T? _component;

    public T? Value
    {
        readonly get => _component is { IsDestroyed: false } component
            && World.HasCurrent
            && ReferenceEquals(component.World, World.Current)
                ? component
                : null;
        set => _component = value;
    }
}
