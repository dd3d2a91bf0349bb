using SkeletonStreet.Engine.Scenes;

namespace SkeletonStreet.Game.Enemies;

/// <summary>
/// One entry of a spawner's weighted list: a zombie or obstacle template and its weight, the number of
/// copies it gets in the bag the spawner builds at start-up, from mission index
/// <paramref name="fromMission"/> on (earlier missions get none). A weight of 0 or less puts no copy in.
/// The template is shared, never owned; a missing template is an empty copy that places nothing.
/// </summary>
public record struct ElementSpawnProbability(SceneObject? template, int probability, int fromMission = 1);
