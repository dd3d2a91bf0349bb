using System.Numerics;
using SkeletonStreet.Engine.Diagnostics;
using SkeletonStreet.Engine.Time;

namespace SkeletonStreet.Engine.Scenes;

/// <summary>
/// A piece of behaviour or data attached to a scene object.
///
/// Lifecycle, in the order the world calls it:
/// 1. <see cref="Awake"/> — start-up, once, when the component is added to an object that is active in
///    the hierarchy, or when its object first becomes active. Objects built together find each other here.
/// 2. <see cref="OnEnable"/> — activation, right after start-up and every time the object becomes active
///    in the hierarchy while the component is enabled.
/// 3. <see cref="Start"/> — first frame, once, at the start of the frame after the component was
///    activated, before any frame update of that frame. Components created during a frame start on the next.
/// 4. <see cref="Update"/> — frame update, every frame while active and enabled.
/// 5. <see cref="LateUpdate"/> — late frame update, after every frame update and the animation step.
/// 6. <see cref="OnDisable"/> — deactivation: the object left the active hierarchy or the component was
///    disabled. Deactivating the object also stops every timed routine and timer of the component.
/// 7. <see cref="OnDestroy"/> — once, when the object or the component is destroyed, if start-up ran.
/// <see cref="OnSceneLoaded"/> runs on every active component after a scene load has built the new
/// scene; <see cref="OnTriggerEnter"/> runs when a trigger contact begins (see the physics world).
///
/// Frame and late updates run in <see cref="UpdateOrder"/>, ties in creation order.
/// </summary>
public abstract class Component
{
    private SceneObject? _sceneObject;

    public SceneObject SceneObject => _sceneObject ?? throw new InvalidOperationException("The component is not attached.");

    public Transform Transform => SceneObject.Transform;

    /// <summary>Asks for this component's object to be brought into the cache ahead of use.</summary>
    internal void PrefetchObject() => CacheHint.Prefetch(_sceneObject);

    /// <summary>Asks for this component's transform to be brought into the cache ahead of use.</summary>
    internal void PrefetchTransform() => CacheHint.Prefetch(_sceneObject?.Transform);

    public World World => SceneObject.World;

    public Clock Time => SceneObject.World.Time;

    public string Name => SceneObject.Name;

    public string Tag => SceneObject.Tag;

    /// <summary>Lower runs earlier in frame and late updates; set before the component is added.</summary>
    public virtual int UpdateOrder => 0;

    /// <summary>False for behaviours that were switched off; plain components are always enabled.</summary>
    public virtual bool IsEnabled => true;

    public bool IsActiveAndEnabled => _sceneObject is { ActiveInHierarchy: true, IsDestroyed: false } && IsEnabled;

    public bool IsDestroyed { get; internal set; }

    internal bool Awoken { get; set; }

    internal bool Started { get; set; }

    internal bool StartQueued { get; set; }

    /// <summary>True between activation and deactivation.</summary>
    internal bool Live { get; set; }

    internal long Sequence { get; set; }

    /// <summary>
    /// The first of this component's running routines and timers, in start order, chained through
    /// <see cref="Routine.NextOfOwner"/>: deactivation walks only these, not every routine of the world.
    /// </summary>
    internal Routine? FirstRoutine { get; set; }

    internal Routine? LastRoutine { get; set; }

    internal ComponentHooks Hooks { get; set; }

    internal void Attach(SceneObject owner) => _sceneObject = owner;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInParent<T>(includeInactive);

    public bool CompareTag(string tag) => SceneObject.Tag == tag;

    /// <summary>
    /// Starts a timed routine owned by this component. It runs at once up to its first wait. It stops when
    /// it ends, when <see cref="StopRoutine"/> is called, or when the object leaves the active hierarchy.
    /// </summary>
    public Routine StartRoutine(IEnumerator<Wait> body) => World.Routines.Start(this, body);

    /// <summary>
    /// Starts a reusable routine from its step 0, stopping its run first if it is running; allocates
    /// nothing after this component's first start of it. It stops as an iterator routine does.
    /// </summary>
    public Routine StartRoutine(ReusableRoutine routine) => World.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine) => World.Routines.Stop(routine);

    public void StopAllRoutines() => World.Routines.StopAll(this);

    /// <summary>Calls <paramref name="action"/> once after <paramref name="delay"/> game seconds.</summary>
    public void Invoke(Action action, float delay) => World.Routines.StartTimer(this, action, delay, -1f);

    /// <summary>A repeating timer: first call after <paramref name="delay"/>, then every <paramref name="interval"/> game seconds.</summary>
    public void InvokeRepeating(Action action, float delay, float interval) =>
        World.Routines.StartTimer(this, action, delay, MathF.Max(interval, 0f));

    /// <summary>Cancels every pending timer of this component.</summary>
    public void CancelInvoke() => World.Routines.CancelTimers(this);

    public SceneObject Instantiate(SceneObject template) => World.Instantiate(template);

    public SceneObject Instantiate(SceneObject template, Vector3 position, Quaternion rotation) =>
        World.Instantiate(template, position, rotation);

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    protected internal virtual void OnSceneLoaded(string sceneName)
    {
    }

    protected internal virtual void OnTriggerEnter(Physics.Collider2D other)
    {
    }

    public override string ToString() => $"{GetType().Name} on {_sceneObject?.Name ?? "(detached)"}";
}
