using SkeletonStreet.Engine.Scenes;

namespace SkeletonStreet.Game.Content.Pickups;

/// <summary>
/// The three pickup templates of one world, made by <see cref="PickupTemplates.Create"/>: the gold coin
/// that zombies drop, the green coin that machines drop, and the cash that other obstacles may drop.
/// </summary>
public sealed record PickupSet(SceneObject GoldCoin, SceneObject GreenCoin, SceneObject Cash);
