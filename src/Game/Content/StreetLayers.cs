using SkeletonStreet.Engine.Physics;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Game.Core;

namespace SkeletonStreet.Game.Content;

/// <summary>
/// The physics layers of the street and the hero's motor mask (a zombie's is
/// <see cref="Zombies.ZombieTuning.Motor"/>). Every world defines the same indices, so masks built here
/// hold in every scene.
/// </summary>
public static class StreetLayers
{
    public const int Ground = 8;
    public const int Item = 9;
    public const int Player = 10;
    public const int Enemy = 11;
    public const int Obstacle = 12;
    public const int Wall = 13;
    public const int Bullet = 14;

    /// <summary>What the hero's motor stops at: obstacles and the camera walls.</summary>
    public static readonly LayerMask HeroMotor = LayerMask.Of(Obstacle, Wall);

    public static void Define(World world)
    {
        var layers = world.Physics.Layers;
        layers.Define(Ground, LayerManagers.GroundLayer);
        layers.Define(Item, LayerManagers.ItemPlayer);
        layers.Define(Player, LayerManagers.PlayerLayer);
        layers.Define(Enemy, "Enemy");
        layers.Define(Obstacle, "Obstacle");
        layers.Define(Wall, "Wall");
        layers.Define(Bullet, "Bullet");
    }
}
