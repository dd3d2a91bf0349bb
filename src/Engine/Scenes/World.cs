using System.Numerics;
using SkeletonStreet.Engine.Animation;
using SkeletonStreet.Engine.Audio;
using SkeletonStreet.Engine.Diagnostics;
using SkeletonStreet.Engine.Input;
using SkeletonStreet.Engine.Mathematics;
using SkeletonStreet.Engine.Particles;
using SkeletonStreet.Engine.Physics;
using SkeletonStreet.Engine.Purchases;
using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Engine.Storage;
using SkeletonStreet.Engine.Time;
using SkeletonStreet.Engine.Ui;

namespace SkeletonStreet.Engine.Scenes;

/// <summary>
/// Everything one running game owns: the scene objects, the clock and routines, and every engine
/// service (physics, drawing, animation, particles, sound, interface, input, storage, purchases, log,
/// random numbers, wall clock). The frame loop drives it; components reach it through their object.
/// Structural changes requested during a frame (destruction, scene loads) are applied at its end.
/// <see cref="Current"/> is the world of this thread, for the few static entry points the game has.
/// </summary>
public sealed class World
{
    [ThreadStatic]
    private static World? _current;

    private readonly List<SceneObject> _objects = [];
    private readonly Dictionary<Type, ILiveComponents> _liveLists = [];
    private readonly Dictionary<Type, ILiveComponents[]> _liveListsByType = [];
    private readonly List<SceneObject> _destroyQueue = [];
    private readonly List<Component> _componentDestroyQueue = [];
    private readonly List<Component> _sceneLoadedScratch = [];
    private readonly Stack<List<SceneObject>> _objectLists = new();
    private long _sequence;
    private volatile bool _quitRequested;

    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        Log = options.Log ?? new MemoryLog();
        Random = new GameRandom(options.Seed);
        WallClock = options.WallClock ?? new SystemWallClock();
        Storage = options.Storage ?? new MemoryKeyValueStore();
        Time = new Clock();
        Routines = new RoutineScheduler(Time, Log.Write);
        Lifecycle = new Lifecycle(this);
        Scenes = new SceneLoader(this);
        Input = new InputState();
        Screen = new Screen(options.ScreenWidth, options.ScreenHeight);
        Physics = new PhysicsWorld();
        Rendering = new RenderWorld(this);
        Particles = new ParticleWorld(this);
        Animation = new AnimationSystem(this);
        Audio = new AudioSystem(Log);
        Ui = new UiSystem(this);
        Purchasing = options.Purchasing ?? new SandboxStore(Storage, Log);
        _current = this;
    }

    /// <summary>The world most recently created or made current on this thread.</summary>
    public static World Current => _current ?? throw new InvalidOperationException("No world is running.");

    public static bool HasCurrent => _current != null;

    public Clock Time { get; }

    public RoutineScheduler Routines { get; }

    public SceneLoader Scenes { get; }

    public ILog Log { get; }

    public GameRandom Random { get; }

    public IWallClock WallClock { get; }

    public IKeyValueStore Storage { get; }

    public IPlatformStore Purchasing { get; }

    public InputState Input { get; }

    public Screen Screen { get; }

    public PhysicsWorld Physics { get; }

    public RenderWorld Rendering { get; }

    public ParticleWorld Particles { get; }

    public AnimationSystem Animation { get; }

    public AudioSystem Audio { get; }

    public UiSystem Ui { get; }

    /// <summary>
    /// True once the game asked to end (its own Quit, or a shutdown signal): whatever runs the frame
    /// loop stops after the current frame and closes as it would for the window's close button, so
    /// the window's state is remembered. Safe to set from any thread; never cleared.
    /// </summary>
    public bool QuitRequested => _quitRequested;

    /// <summary>Asks whatever runs the frame loop to end the run after the current frame; any thread.</summary>
    public void RequestQuit() => _quitRequested = true;

    /// <summary>Raised by <see cref="ReleaseUnusedAssets"/>; the drawing backend drops textures nothing uses.</summary>
    public event Action? AssetsReleased;

    internal Lifecycle Lifecycle { get; }

    public int ObjectCount => _objects.Count;

    public void MakeCurrent() => _current = this;

    /// <summary>Creates an active object at the scene root; its components see their lifecycle as they are added.</summary>
    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var sceneObject = CreateDetached(name);
        if (parent != null)
        {
            sceneObject.Transform.SetParent(parent, keepWorld: false);
        }
        return sceneObject;
    }

    /// <summary>
    /// Creates a template: an object that is never live and is only cloned. Children created under it
    /// with <see cref="CreateTemplate(string, Transform)"/> are templates too.
    /// </summary>
    public SceneObject CreateTemplate(string name) => new(this, name, isTemplate: true) { Sequence = NextSequence() };

    public SceneObject CreateTemplate(string name, Transform parent)
    {
        var child = CreateTemplate(name);
        child.Transform.SetParent(parent, keepWorld: false);
        return child;
    }

    /// <summary>Clones a template or a live object, keeping its local placement and activation.</summary>
    public SceneObject Instantiate(SceneObject template) =>
        Instantiate(template, template.Transform.LocalPosition, template.Transform.LocalRotation);

    /// <summary>
    /// Clones <paramref name="template"/> at a world position and rotation, optionally under a parent.
    /// Placement happens before activation, so activation handlers see where the clone stands.
    /// </summary>
    public SceneObject Instantiate(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var clone = Cloner.Clone(this, template);
        if (parent != null)
        {
            clone.Transform.SetParent(parent, keepWorld: false);
        }
        clone.Transform.Position = position;
        clone.Transform.Rotation = rotation;
        clone.SetActive(template.ActiveSelf);
        return clone;
    }

    /// <summary>Destroys the object and its subtree at the end of the frame. A second call is harmless.</summary>
    public void Destroy(SceneObject? sceneObject)
    {
        if (sceneObject is { IsDestroyed: false } && !_destroyQueue.Contains(sceneObject))
        {
            _destroyQueue.Add(sceneObject);
        }
    }

    /// <summary>Removes one component at the end of the frame.</summary>
    public void Destroy(Component? component)
    {
        if (component is { IsDestroyed: false } && !_componentDestroyQueue.Contains(component))
        {
            _componentDestroyQueue.Add(component);
        }
    }

    /// <summary>
    /// Destroys now: deactivation runs for the whole subtree, then the destroy handlers, children
    /// before their parent is unlinked. Templates may be destroyed this way too.
    /// </summary>
    public void DestroyImmediate(SceneObject? sceneObject)
    {
        if (sceneObject is not { IsDestroyed: false })
        {
            return;
        }
        sceneObject.IsDestroyed = true;
        sceneObject.RefreshActiveInHierarchy();
        FinishDestroy(sceneObject);
        sceneObject.Transform.DetachAll();
    }

    public void DestroyImmediate(Component? component)
    {
        if (component is not { IsDestroyed: false })
        {
            return;
        }
        Lifecycle.Destroy(component);
        component.SceneObject.RemoveComponent(component);
    }

    /// <summary>Marks the object's root to survive scene loads.</summary>
    public void KeepAcrossSceneLoads(SceneObject sceneObject) => sceneObject.Transform.Root.SceneObject.SurvivesSceneLoad = true;

    /// <summary>The first active object with this name, in creation order.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var o in _objects)
        {
            if (o.ActiveInHierarchy && o.Name == name)
            {
                return o;
            }
        }
        return null;
    }

    /// <summary>The first object with this name, active or not.</summary>
    public SceneObject? FindIncludingInactive(string name)
    {
        foreach (var o in _objects)
        {
            if (!o.IsDestroyed && o.Name == name)
            {
                return o;
            }
        }
        return null;
    }

    public SceneObject? FindWithTag(string tag)
    {
        foreach (var o in _objects)
        {
            if (o.ActiveInHierarchy && o.Tag == tag)
            {
                return o;
            }
        }
        return null;
    }

    public void FindAllWithTag(string tag, List<SceneObject> results)
    {
        foreach (var o in _objects)
        {
            if (o.ActiveInHierarchy && o.Tag == tag)
            {
                results.Add(o);
            }
        }
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var o in _objects)
        {
            if ((includeInactive ? !o.IsDestroyed : o.ActiveInHierarchy) && o.GetComponent<T>() is { } found)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>
    /// The live components of type <typeparamref name="T"/> (subtypes included), kept up to date from now
    /// on; the same list for every call. See <see cref="LiveComponents{T}"/>.
    /// </summary>
    public LiveComponents<T> LiveComponents<T>() where T : Component
    {
        if (_liveLists.TryGetValue(typeof(T), out var known))
        {
            return (LiveComponents<T>)known;
        }
        var list = new LiveComponents<T>();
        list.Fill(_objects);
        _liveLists.Add(typeof(T), list);
        _liveListsByType.Clear();
        return list;
    }

    /// <summary>Tells the live-component lists that a component went live or stopped.</summary>
    internal void LiveChanged(Component component, bool live)
    {
        if (_liveLists.Count == 0)
        {
            return;
        }
        var type = component.GetType();
        if (!_liveListsByType.TryGetValue(type, out var lists))
        {
            var found = new List<ILiveComponents>();
            foreach (var (listType, list) in _liveLists)
            {
                if (listType.IsAssignableFrom(type))
                {
                    found.Add(list);
                }
            }
            lists = [.. found];
            _liveListsByType.Add(type, lists);
        }
        foreach (var list in lists)
        {
            list.Changed(component, live);
        }
    }

    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        foreach (var o in _objects)
        {
            if (includeInactive ? !o.IsDestroyed : o.ActiveInHierarchy)
            {
                o.GetComponents(results);
            }
        }
    }

    /// <summary>Lets the backend free what no live object uses; called at scene loads and pool teardown.</summary>
    public void ReleaseUnusedAssets() => AssetsReleased?.Invoke();

    /// <summary>A full, blocking garbage collection, for scene changes only.</summary>
    public static void CollectGarbage()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }

    internal long NextSequence() => ++_sequence;

    /// <summary>A scratch list for activation walks, which nest; reused so spawning allocates nothing.</summary>
    internal List<SceneObject> RentObjectList() => _objectLists.Count > 0 ? _objectLists.Pop() : [];

    internal void ReturnObjectList(List<SceneObject> list)
    {
        list.Clear();
        _objectLists.Push(list);
    }

    internal SceneObject CreateDetached(string name)
    {
        var sceneObject = new SceneObject(this, name, isTemplate: false) { Sequence = NextSequence() };
        _objects.Add(sceneObject);
        sceneObject.RefreshActiveInHierarchy();
        return sceneObject;
    }

    /// <summary>End of frame: queued destruction, a pending scene load, and the update lists' sweep.</summary>
    internal void ApplyStructuralChanges()
    {
        for (var i = 0; i < _componentDestroyQueue.Count; i++)
        {
            DestroyImmediate(_componentDestroyQueue[i]);
        }
        _componentDestroyQueue.Clear();
        for (var i = 0; i < _destroyQueue.Count; i++)
        {
            DestroyImmediate(_destroyQueue[i]);
        }
        _destroyQueue.Clear();
        Scenes.ApplyPending();
        Lifecycle.Sweep();
    }

    // Sweeps of a scene teardown; handlers that keep making objects as they are destroyed stop here.
    private const int TeardownPasses = 8;

    internal void DestroySceneObjects()
    {
        // Destroying a root takes it and its subtree out of the object list, so the roots are gathered
        // first: walking the list while it shrinks would step over the root after each one destroyed.
        // Deactivation handlers may make objects as they go (a zombie drops its coin, a pool hands out
        // a clone): those belong to the scene being left too, so the sweep repeats until a pass finds no
        // root left, a few times at most.
        var roots = RentObjectList();
        for (var pass = 0; pass < TeardownPasses; pass++)
        {
            roots.Clear();
            for (var i = 0; i < _objects.Count; i++)
            {
                var o = _objects[i];
                if (o.Transform.Parent == null && !o.SurvivesSceneLoad && !o.IsDestroyed)
                {
                    roots.Add(o);
                }
            }
            if (roots.Count == 0)
            {
                break;
            }
            for (var i = 0; i < roots.Count; i++)
            {
                DestroyImmediate(roots[i]);
            }
        }
        ReturnObjectList(roots);
        _destroyQueue.Clear();
        _componentDestroyQueue.Clear();
    }

    internal void NotifySceneLoaded(string name)
    {
        _sceneLoadedScratch.Clear();
        foreach (var o in _objects)
        {
            if (o.ActiveInHierarchy)
            {
                foreach (var component in o.Components)
                {
                    if (component.Live && (component.Hooks & ComponentHooks.SceneLoaded) != 0)
                    {
                        _sceneLoadedScratch.Add(component);
                    }
                }
            }
        }
        foreach (var component in _sceneLoadedScratch)
        {
            component.OnSceneLoaded(name);
        }
        _sceneLoadedScratch.Clear();
    }

    private void FinishDestroy(SceneObject sceneObject)
    {
        sceneObject.IsDestroyed = true;
        for (var i = 0; i < sceneObject.Transform.ChildCount; i++)
        {
            FinishDestroy(sceneObject.Transform.GetChild(i).SceneObject);
        }
        var components = sceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            Lifecycle.Destroy(components[i]);
        }
        _objects.Remove(sceneObject);
    }
}
