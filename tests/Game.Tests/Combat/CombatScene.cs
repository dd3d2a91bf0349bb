using System.Numerics;
using SkeletonStreet.Engine;
using SkeletonStreet.Engine.Physics;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Storage;
using SkeletonStreet.Game.Combat;
using SkeletonStreet.Game.Content;
using SkeletonStreet.Game.Presentation;

namespace SkeletonStreet.Game.Tests.Combat;

/// <summary>
/// A bare street for combat tests: a world with the street layers, a frame loop that has run one frame
/// (so the frame time is 1/60 s when a test spawns), boxes with or without damage receivers, and pooled
/// bullet and effect templates.
/// </summary>
internal sealed class CombatScene
{
    public static readonly LayerMask Enemies = LayerMask.Of(StreetLayers.Enemy);

    public CombatScene()
    {
        World = new World(new WorldOptions { Storage = new MemoryKeyValueStore(), Seed = 1 });
        StreetLayers.Define(World);
        Loop = new FrameLoop(World);
        Loop.Step();
    }

    public World World { get; }

    public FrameLoop Loop { get; }

    public float GameTime => World.Time.GameTime;

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Loop.Step();
        }
    }

    /// <summary>A box collider on the enemy layer centred at <paramref name="centre"/>, with a damage log unless told otherwise.</summary>
    public SceneObject Box(string name, Vector2 centre, Vector2 size, bool receiver = true, Transform? parent = null)
    {
        var box = World.CreateObject(name, parent);
        box.Layer = StreetLayers.Enemy;
        box.Transform.Position = new Vector3(centre, 0f);
        box.AddComponent<BoxCollider2D>().Size = size;
        if (receiver)
        {
            box.AddComponent<DamageLog>();
        }
        return box;
    }

    /// <summary>An inactive bullet template striking enemies, with <paramref name="impact"/> as its explosion when given.</summary>
    public SceneObject BulletTemplate(float speed, int damage = 10, SceneObject? impact = null, float timeAlive = BulletController.DefaultTimeAlive)
    {
        var template = World.CreateTemplate("Bullet");
        template.SetActive(false);
        var bullet = template.AddComponent<BulletController>();
        bullet.layerInteract = Enemies;
        bullet.speed = speed;
        bullet.damage = damage;
        bullet.Const_defaultTimeALive = timeAlive;
        bullet.canGenExplosion = impact != null;
        bullet.explosion = impact;
        template.AddComponent<SortingLayerBaseOnYAxis>();
        return template;
    }

    /// <summary>An inactive effect template that only counts its activations.</summary>
    public SceneObject CountingTemplate(string name)
    {
        var template = World.CreateTemplate(name);
        template.SetActive(false);
        template.AddComponent<ActivationCount>();
        return template;
    }

    public SceneObject Spawn(SceneObject template, Vector2 at) =>
        SmartPool.Spawn(template, new Vector3(at, 0f), Quaternion.Identity);

    /// <summary>True when <paramref name="o"/> waits inactive in its template's pool.</summary>
    public static bool InPool(SceneObject o) => !o.ActiveSelf && o.Transform.Parent?.SceneObject.Name.EndsWith("_pool") == true;
}
