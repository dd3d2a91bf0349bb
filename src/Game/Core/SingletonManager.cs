using SkeletonStreet.Engine.Scenes;

namespace SkeletonStreet.Game.Core;

/// <summary>
/// The persistent holder of the game's registries: one scene object named "SingletonManager" that
/// survives scene loads, with one child per registry component, named after the component's type.
/// It is made on first use of <see cref="Instance"/>, in the world current on this thread.
/// </summary>
public sealed class SingletonManager : Component
{
    public const string HolderName = "SingletonManager";

    [ThreadStatic]
    private static WorldScoped<SingletonManager> _instance;

    /// <summary>
    /// The holder of the current world. When none is registered it adopts a scene object named
    /// "SingletonManager" if one exists (adding the component if it lacks it), otherwise creates that
    /// object; either way the holder is registered and kept across scene loads before this returns.
    /// </summary>
    public static SingletonManager Instance
    {
        get
        {
            var live = _instance.Value;
            if (live != null)
            {
                return live;
            }
            var world = World.Current;
            var holder = world.FindIncludingInactive(HolderName) ?? world.CreateObject(HolderName);
            live = holder.GetComponent<SingletonManager>() ?? holder.AddComponent<SingletonManager>();
            Register(live);
            return live;
        }
    }

    /// <summary>
    /// The first <typeparamref name="T"/> on the holder or below it, inactive ones included; when there is
    /// none, a new child named after the type carrying a fresh <typeparamref name="T"/>, whose start-up and
    /// activation have run when this returns.
    /// </summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var found = SceneObject.GetComponentInChildren<T>(includeInactive: true);
        if (found != null)
        {
            return found;
        }
        return World.CreateObject(typeof(T).Name, Transform).AddComponent<T>();
    }

    /// <summary>A holder placed by scene data registers itself, unless one is registered already.</summary>
    protected override void Awake()
    {
        if (_instance.Value == null)
        {
            Register(this);
        }
    }

    private static void Register(SingletonManager holder)
    {
        _instance.Value = holder;
        holder.World.KeepAcrossSceneLoads(holder.SceneObject);
    }
}
