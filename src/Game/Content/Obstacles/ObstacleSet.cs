using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Game.Definitions;
using SkeletonStreet.Game.Enemies;
using Kind = SkeletonStreet.Game.Enemies.ObstacleController.ObstacleType;

namespace SkeletonStreet.Game.Content.Obstacles;

/// <summary>
/// The obstacle templates of one world, one per obstacle of its catalogue (in catalogue order), made by
/// <see cref="ObstacleTemplates.Create"/>. The named ones are those the level wires by role: the
/// destroy missions' targets and the defence barrier's fence, each the first obstacle of its kind, so a
/// new look of a kind, listed after the game's own, joins the spawner's list and leaves the roles alone.
/// </summary>
public sealed class ObstacleSet(IReadOnlyList<(ObstacleDefinition Definition, SceneObject Template)> kinds)
{
    public IReadOnlyList<(ObstacleDefinition Definition, SceneObject Template)> Kinds { get; } = kinds;

    public SceneObject GasBox => Of(Kind.GAS_BOX);

    public SceneObject Machine => Of(Kind.MACHINE);

    public SceneObject RedBox => Of(Kind.RED_BOX);

    public SceneObject Fence => Of(Kind.FENCE);

    /// <summary>The template of the first obstacle of <paramref name="kind"/>; throws when the catalogue has none.</summary>
    public SceneObject Of(Kind kind)
    {
        foreach (var (definition, template) in Kinds)
        {
            if (definition.Type == kind)
            {
                return template;
            }
        }
        throw new ArgumentOutOfRangeException(nameof(kind), kind, "no such obstacle in the catalogue");
    }

    /// <summary>A fresh copy of the spawner's obstacle list: every kind with its tuned weight, in catalogue order.</summary>
    public List<ElementSpawnProbability> SpawnList()
    {
        var list = new List<ElementSpawnProbability>(Kinds.Count);
        foreach (var (definition, template) in Kinds)
        {
            list.Add(new ElementSpawnProbability(template, definition.Weight));
        }
        return list;
    }
}
