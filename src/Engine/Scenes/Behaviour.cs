namespace SkeletonStreet.Engine.Scenes;

/// <summary>
/// A component that can be switched off. Disabling calls the deactivation handler and stops frame and
/// late updates; timed routines keep running (they stop only with the object's deactivation).
/// </summary>
public abstract class Behaviour : Component
{
    [Cloned]
    private bool _enabled = true;

    public override bool IsEnabled => _enabled;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }
            _enabled = value;
            if (Awoken && !IsDestroyed && SceneObject.ActiveInHierarchy)
            {
                World.Lifecycle.SetLive(this, value);
            }
        }
    }
}
