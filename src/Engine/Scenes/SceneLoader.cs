namespace SkeletonStreet.Engine.Scenes;

/// <summary>
/// Scenes by name. A scene is a builder that creates its objects in the world. <see cref="Load"/>
/// asks for a change that takes effect at the end of the frame: every object not kept across scene
/// loads is destroyed, the new scene is built, and every live component is told it has loaded.
/// </summary>
public sealed class SceneLoader
{
    private readonly Dictionary<string, Action<World>> _builders = new(StringComparer.Ordinal);
    private readonly World _world;

    internal SceneLoader(World world) => _world = world;

    /// <summary>The name of the scene built last; empty before the first load.</summary>
    public string ActiveScene { get; private set; } = "";

    public string? PendingScene { get; private set; }

    /// <summary>
    /// Raised with the scene's name as it is about to be built: the old scene is gone, the objects kept
    /// across loads and every service are as the new scene will find them. A replay of one level starts here.
    /// </summary>
    public event Action<string>? Building;

    public bool Has(string name) => _builders.ContainsKey(name);

    public void Register(string name, Action<World> build) => _builders[name] = build;

    /// <summary>Loads <paramref name="name"/> at the end of this frame. An unknown name is logged and ignored.</summary>
    public void Load(string name)
    {
        if (!_builders.ContainsKey(name))
        {
            _world.Log.Write($"scene not found: {name}");
            return;
        }
        PendingScene = name;
    }

    /// <summary>Replaces the scene now; for start-up and tests, outside the frame loop.</summary>
    public void LoadNow(string name)
    {
        if (!_builders.TryGetValue(name, out var build))
        {
            _world.Log.Write($"scene not found: {name}");
            return;
        }
        PendingScene = null;
        _world.DestroySceneObjects();
        Building?.Invoke(name);
        ActiveScene = name;
        build(_world);
        _world.NotifySceneLoaded(name);
    }

    internal void ApplyPending()
    {
        if (PendingScene is { } name)
        {
            LoadNow(name);
        }
    }
}
