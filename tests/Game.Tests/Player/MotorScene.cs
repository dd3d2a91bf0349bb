using System.Numerics;
using SkeletonStreet.Engine;
using SkeletonStreet.Engine.Physics;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Storage;
using SkeletonStreet.Game.Player;

namespace SkeletonStreet.Game.Tests.Player;

/// <summary>
/// A street for one motor: a 1 × 1 character whose rays test the "Ground" layer, boxes placed by their
/// edges on that layer, and a log of every ray the motor casts. With the character at the origin the
/// ray origins sit at ±0.48 (half the box less the 0.02 skin) and the three horizontal rays at
/// y = −0.48, 0 and 0.48.
/// </summary>
internal sealed class MotorScene
{
    public const float Skin = CharacterPhysicController.default_skinWidth;

    /// <summary>The bottom-right (and top-left) origin coordinate for a 1 × 1 box at the origin.</summary>
    public const float Edge = 0.5f - Skin;

    public MotorScene()
    {
        World = new World(new WorldOptions { Storage = new MemoryKeyValueStore(), Seed = 1 });
        Loop = new FrameLoop(World);
        GroundLayer = World.Physics.Layers.Define("Ground");
    }

    public World World { get; }

    public FrameLoop Loop { get; }

    public int GroundLayer { get; }

    public List<Ray> Rays { get; } = [];

    public CharacterPhysicController AddCharacter(
        TypeControl typeControl, Vector2? scale = null, Vector2? size = null, LayerMask? layerInteract = null)
    {
        var character = World.CreateObject("Character");
        if (scale is { } s)
        {
            character.Transform.LocalScale = new Vector3(s, 1f);
        }
        character.AddComponent<BoxCollider2D>().Size = size ?? Vector2.One;
        var motor = new CharacterPhysicController
        {
            layerInteract = layerInteract ?? LayerMask.Of(GroundLayer),
            typeControl = typeControl,
        };
        character.AddComponent(motor);
        motor.RayCastObserver = (origin, direction, length) => Rays.Add(new Ray(origin, direction, length));
        return motor;
    }

    /// <summary>A box on the "Ground" layer spanning <paramref name="min"/> to <paramref name="max"/>.</summary>
    public SceneObject AddBox(Vector2 min, Vector2 max, string tag = "Obstacle")
    {
        var box = World.CreateObject("Box");
        box.Tag = tag;
        box.Layer = GroundLayer;
        box.Transform.Position = new Vector3((min + max) * 0.5f, 0f);
        box.AddComponent<BoxCollider2D>().Size = max - min;
        return box;
    }

    /// <summary>A wall whose left face stands <paramref name="gap"/> right of the right-hand ray origins.</summary>
    public SceneObject AddWallRight(float gap, string tag = "Obstacle") =>
        AddBox(new Vector2(Edge + gap, -5f), new Vector2(Edge + gap + 1f, 5f), tag);

    /// <summary>A floor whose top lies <paramref name="gap"/> below the bottom ray origins.</summary>
    public SceneObject AddFloorBelow(float gap) =>
        AddBox(new Vector2(-5f, -Edge - gap - 1f), new Vector2(5f, -Edge - gap));

    public int CountRays(Vector2 direction) => Rays.Count(r => r.Direction == direction);

    public readonly record struct Ray(Vector2 Origin, Vector2 Direction, float Length);
}
