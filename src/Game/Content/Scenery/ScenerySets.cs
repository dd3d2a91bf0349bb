using SkeletonStreet.Engine.Scenes;

namespace SkeletonStreet.Game.Content.Scenery;

/// <summary>
/// The three scenery sets of the "GamePlay" scene, as the level bootstrap takes them: entry 0 the
/// castle approach (missions 13–18), entry 1 the forest road (7–12), entry 2 the town street (1–6).
/// Every root is a live but inactive scene object at the scene root; switching one on starts its
/// generators. <see cref="Background"/> holds the sky and the layers behind the street,
/// <see cref="ForeGround"/> the road, the street furniture and the strip in front of the street.
/// </summary>
public sealed record ScenerySets(SceneObject[] Background, SceneObject[] ForeGround);
