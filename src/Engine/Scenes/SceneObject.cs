namespace SkeletonStreet.Engine.Scenes;

/// <summary>
/// A node of the scene graph: a name, a tag, a layer, an activation switch, a transform and the
/// components attached to it. Objects are made by <see cref="World.CreateObject"/>, by cloning a
/// template with <see cref="World.Instantiate(SceneObject)"/>, or as templates with
/// <see cref="World.CreateTemplate"/>. A template is never active in the hierarchy: its components
/// see no lifecycle calls and finds skip it; only its clones live.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;
    private int _layer;

    internal SceneObject(World world, string name, bool isTemplate)
    {
        World = world;
        Name = name;
        IsTemplate = isTemplate;
        Transform = new Transform(this);
    }

    public World World { get; }

    public string Name { get; set; }

    /// <summary>The tag compared by the game's rules; "Untagged" until set.</summary>
    public string Tag { get; set; } = Tags.Untagged;

    /// <summary>Physics layer index, 0 to 31. A change reaches the object's live colliders at once.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (_layer == value)
            {
                return;
            }
            _layer = value;
            World.Physics.LayerChanged(this);
        }
    }

    public Transform Transform { get; }

    public bool IsTemplate { get; }

    public bool IsDestroyed { get; internal set; }

    /// <summary>True once <see cref="World.KeepAcrossSceneLoads"/> marked the object's root.</summary>
    public bool SurvivesSceneLoad { get; internal set; }

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every ancestor active; never true for templates or destroyed objects.</summary>
    public bool ActiveInHierarchy { get; private set; }

    internal IReadOnlyList<Component> Components => _components;

    internal long Sequence { get; set; }

    /// <summary>
    /// Switches the object on or off. Turning on runs start-up (first time) and activation of every
    /// component in the subtree that becomes active; turning off runs deactivation and stops their
    /// routines. Both happen before this call returns.
    /// </summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active)
        {
            return;
        }
        _activeSelf = active;
        RefreshActiveInHierarchy();
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type))
        {
            throw new ArgumentException($"{type.Name} is not a component.", nameof(type));
        }
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    /// <summary>
    /// Attaches a component made by the caller. On an object active in the hierarchy its start-up and
    /// activation run before this returns; its first frame comes at the start of the next frame.
    /// </summary>
    public Component AddComponent(Component component)
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"'{Name}' is destroyed.");
        }
        component.Attach(this);
        component.Sequence = World.NextSequence();
        component.Hooks = ComponentHookCache.Of(component.GetType());
        _components.Add(component);
        if (ActiveInHierarchy)
        {
            World.Lifecycle.Activate(component);
        }
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var component in _components)
        {
            if (!component.IsDestroyed && component is T match)
            {
                return match;
            }
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>Appends every component of type T on this object to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var component in _components)
        {
            if (!component.IsDestroyed && component is T match)
            {
                results.Add(match);
            }
        }
    }

    /// <summary>This object's first T, else the first in its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate)
        {
            return null;
        }
        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Appends every T on this object and its descendants, depth first.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate)
        {
            return;
        }
        GetComponents(results);
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).SceneObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>This object's first T, else the nearest ancestor's.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var o = t.SceneObject;
            if (!includeInactive && !o.ActiveInHierarchy && !o.IsTemplate)
            {
                continue;
            }
            var found = o.GetComponent<T>();
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>True for a live object: not null and not destroyed.</summary>
    public static bool IsAlive(SceneObject? sceneObject) => sceneObject is { IsDestroyed: false };

    internal void OnParentChanged() => RefreshActiveInHierarchy();

    internal void RemoveComponent(Component component) => _components.Remove(component);

    /// <summary>
    /// Brings this subtree's activation in line with the switches, in two passes: first every object
    /// whose state changes gets its new flag, then, in depth-first order, the components of each of
    /// those objects get their start-up / activation or deactivation calls. So a component starting
    /// up already sees its children active. A handler that switches an object again (or destroys or
    /// re-parents it) runs its own refresh; the outer pass then skips objects no longer in the state
    /// it is applying.
    /// </summary>
    internal void RefreshActiveInHierarchy()
    {
        var changed = World.RentObjectList();
        CollectChanges(this, changed);
        if (changed.Count > 0)
        {
            var now = changed[0].ActiveInHierarchy;
            for (var n = 0; n < changed.Count; n++)
            {
                var sceneObject = changed[n];
                var components = sceneObject._components;
                for (var i = 0; i < components.Count && sceneObject.ActiveInHierarchy == now; i++)
                {
                    if (now)
                    {
                        World.Lifecycle.Activate(components[i]);
                    }
                    else
                    {
                        World.Lifecycle.Deactivate(components[i]);
                    }
                }
            }
        }
        World.ReturnObjectList(changed);
    }

    private static void CollectChanges(SceneObject sceneObject, List<SceneObject> changed)
    {
        var parent = sceneObject.Transform.Parent?.SceneObject;
        var now = sceneObject._activeSelf && !sceneObject.IsTemplate && !sceneObject.IsDestroyed
            && (parent == null || parent.ActiveInHierarchy);
        if (now == sceneObject.ActiveInHierarchy)
        {
            return;
        }
        sceneObject.ActiveInHierarchy = now;
        changed.Add(sceneObject);
        var transform = sceneObject.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            CollectChanges(transform.GetChild(i).SceneObject, changed);
        }
    }

    public override string ToString() => Name;
}
