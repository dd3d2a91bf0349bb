using System.Globalization;
using System.Numerics;
using SkeletonStreet.Engine.Scenes;

namespace SkeletonStreet.Game.Presentation;

/// <summary>
/// The clones of one template, made as needed and reused last in, first out. Waiting clones are
/// inactive children of the container, an object named template name + "_pool" made with the pool at
/// the root of the current scene; the container, and with it every waiting clone, dies with that scene.
/// Handed-out clones stand at the scene root and belong to the scene until they are despawned. The
/// pool keeps no record of them: a second despawn of the same object is not noticed and would hand it
/// out twice, so callers despawn once per spawn.
/// </summary>
public sealed class Pool
{
    private const string ContainerSuffix = "_pool";
    private const int TwoDigitIds = 10;

    private int nextId;
    private readonly Stack<SceneObject> inactive;
    private readonly SceneObject container;
    private SceneObject? template;

    /// <param name="template">What the pool clones; its world is where the container and clones live.</param>
    /// <param name="initialQuantity">Capacity of the waiting stack, a hint only: nothing is made in advance.</param>
    public Pool(SceneObject template, int initialQuantity)
    {
        ArgumentNullException.ThrowIfNull(template);
        this.template = template;
        container = template.World.CreateObject(template.Name + ContainerSuffix);
        inactive = new Stack<SceneObject>(Math.Max(initialQuantity, 0));
    }

    /// <summary>
    /// Hands out the clone despawned last, or a new one when none waits (clones destroyed while waiting
    /// are skipped). The object leaves the container for the scene root and is placed before it is
    /// activated, so its activation handlers already see the spawn position. A new clone of an active
    /// template runs its start-up and activation while it is cloned, already placed but not yet named or
    /// marked. Fails once the pool has been destroyed by <see cref="DestroyAll"/>.
    /// </summary>
    public SceneObject Spawn(Vector3 position, Quaternion rotation)
    {
        var source = template ?? throw new InvalidOperationException("The pool has been destroyed.");
        SceneObject? sceneObject = null;
        while (sceneObject == null && inactive.TryPop(out var waiting))
        {
            if (!waiting.IsDestroyed)
            {
                sceneObject = waiting;
            }
        }
        sceneObject ??= CreateClone(source, position, rotation);
        var transform = sceneObject.Transform;
        transform.SetParent(null, keepWorld: true);
        transform.Position = position;
        transform.Rotation = rotation;
        sceneObject.SetActive(true);
        return sceneObject;
    }

    /// <summary>
    /// Puts the object under the container, deactivates it (its deactivation handlers run before this
    /// returns) and makes it the next one handed out. Once the pool is destroyed the object is only
    /// deactivated and left to its scene.
    /// </summary>
    public void Despawn(SceneObject sceneObject)
    {
        if (template == null)
        {
            sceneObject.SetActive(false);
            return;
        }
        if (CheckPoolExist())
        {
            sceneObject.Transform.SetParent(container.Transform, keepWorld: true);
        }
        sceneObject.SetActive(false);
        inactive.Push(sceneObject);
    }

    /// <summary>
    /// Ends the pool: forgets the template and the waiting clones, destroys the container and everything
    /// under it at the end of the frame, and lets the engine release assets nothing uses any more.
    /// Clones still handed out are not touched; they stay in the scene and must not be despawned.
    /// </summary>
    public void DestroyAll()
    {
        template = null;
        inactive.Clear();
        var world = container.World;
        var children = container.Transform;
        for (var i = 0; i < children.ChildCount; i++)
        {
            world.Destroy(children.GetChild(i).SceneObject);
        }
        world.Destroy(container);
        world.ReleaseUnusedAssets();
    }

    /// <summary>True until the container is destroyed, by a scene change or by <see cref="DestroyAll"/>.</summary>
    public bool CheckPoolExist() => !container.IsDestroyed;

    /// <summary>Despawns every active object under the container, walking its children by index.</summary>
    public void ReturnPool()
    {
        var children = container.Transform;
        for (var i = 0; i < children.ChildCount; i++)
        {
            var child = children.GetChild(i).SceneObject;
            if (child.ActiveSelf)
            {
                SmartPool.Despawn(child);
            }
        }
    }

    private SceneObject CreateClone(SceneObject source, Vector3 position, Quaternion rotation)
    {
        var id = nextId++;
        var clone = source.World.Instantiate(source, position, rotation);
        clone.Name = string.Concat(source.Name, id < TwoDigitIds ? "_0" : "_", id.ToString(CultureInfo.InvariantCulture));
        var identify = clone.GetComponent<PoolIdentify>() ?? clone.AddComponent<PoolIdentify>();
        identify.pool = this;
        if (CheckPoolExist())
        {
            clone.Transform.SetParent(container.Transform, keepWorld: true);
        }
        return clone;
    }
}
