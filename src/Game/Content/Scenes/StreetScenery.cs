/*
 * Lays 40 columns of road and front tiles side by side under one "Street" object, then sets out
 * the crates. Build draws on one sprite of each kind for all its objects, and Tile makes each
 * piece of ground. Tiles are pictures only; the crates alone get a collider.
 */
using System.Numerics;
using SkeletonStreet.Engine.Physics;
using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Game.Content.Art;
using SkeletonStreet.Game.Core;
using SkeletonStreet.Game.Presentation;

namespace SkeletonStreet.Game.Content.Scenes;

/// <summary>
/// A fixed test street: road and brick fronts laid in tiles, and crates that block the way. The
/// endless generated street replaces it once the background generators exist.
/// </summary>
public static class StreetScenery
{
    public const float RoadBottom = -5.5f;
    public const float FrontBottom = 0.5f;
    /// <summary>
    /// Lower orders are drawn first, so the fronts at -40100 lie behind the road at -40000 wherever
    /// they overlap.
    /// </summary>
    public const int RoadOrder = -40000;
    public const int FrontOrder = -40100;
    public const float FirstTileX = -16f;
    public const int TileCount = 40;

    /// <summary>Crates of the test street, feet positions in world units.</summary>
    public static readonly Vector2[] CratesAt = [new(5f, -1.2f), new(5.9f, -1.2f), new(9f, -3.4f), new(13f, -0.6f), new(17f, -2.2f)];

    public static void Build(World world)
    {
        var road = StreetArt.Road();
        var front = StreetArt.Front();
        // The picture's width in world units, used as the step between tiles so that their edges
        // meet.
        var tile = StreetArt.TileWidth / Sprite.DefaultPixelsPerUnit;
        var street = world.CreateObject("Street");
        for (var i = 0; i < TileCount; i++)
        {
            var x = FirstTileX + i * tile;
            Tile(world, street, $"Road {i}", road, new Vector3(x, RoadBottom, 0f), RoadOrder);
            Tile(world, street, $"Front {i}", front, new Vector3(x, FrontBottom, 0f), FrontOrder);
        }
        var crate = StreetArt.Crate();
        for (var i = 0; i < CratesAt.Length; i++)
        {
            var obstacle = world.CreateObject($"Crate {i}", street.Transform);
            obstacle.Tag = TagManagers.ObstacleTag;
            obstacle.Layer = StreetLayers.Obstacle;
            obstacle.Transform.LocalPosition = new Vector3(CratesAt[i], 0f);
            obstacle.AddComponent<SpriteRenderer>().Sprite = crate;
            var box = obstacle.AddComponent<BoxCollider2D>();
            // Half a unit high and raised by 0.25, the box starts at the crate's feet. The crate
            // at (5, -1.2) blocks x 4.5 to 5.5 and y -1.2 to -0.7; its neighbour at 5.9 starts at
            // 5.4, so there is no gap between them.
            box.Size = new Vector2(1.0f, 0.5f);
            box.Offset = new Vector2(0f, 0.25f);
            // Added after the position is set, since the draw order depends on y; once is enough
            // for a crate that stays put.
            obstacle.AddComponent<SortingLayerBaseOnYAxis>().type = TypeSorting.OneTime;
        }
    }

    private static void Tile(World world, SceneObject parent, string name, Sprite sprite, Vector3 at, int order)
    {
        var tile = world.CreateObject(name, parent.Transform);
        tile.Transform.LocalPosition = at;
        var renderer = tile.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingOrder = order;
    }
}
