using SkeletonStreet.Engine.Scenes;

namespace SkeletonStreet.Game.Core;

/// <summary>
/// The storage behind a static that names one scene component (a singleton, a registry entry). Keep it
/// in a [ThreadStatic] field: each thread runs its own world. A read gives null once the component is
/// destroyed, or while the world current on this thread is not the component's, so a static set in one
/// world (one test, one launch) never hands its objects to the next. The component is held weakly: a
/// destroyed scene (a level left for Home, a finished test's world) is not kept alive by a slot nobody
/// has written since. A write overwrites, reusing the one weak reference, so writes after the first
/// allocate nothing; the component written must be attached to a scene object.
/// </summary>
internal struct WorldScoped<T> where T : Component
{
    private WeakReference<T?>? _component;

    public T? Value
    {
        readonly get => _component != null && _component.TryGetTarget(out var component)
            && component is { IsDestroyed: false }
            && World.HasCurrent
            && ReferenceEquals(component.World, World.Current)
                ? component
                : null;
        set
        {
            if (_component == null)
            {
                _component = new WeakReference<T?>(value);
            }
            else
            {
                _component.SetTarget(value);
            }
        }
    }
}
