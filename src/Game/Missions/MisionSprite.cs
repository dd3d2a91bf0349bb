using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Game.Core;

namespace SkeletonStreet.Game.Missions;

/// <summary>
/// The table of goal icons shown by the HUD and the pause panel, one per process. The first table's
/// start-up registers it as <see cref="Instance"/> and keeps its object across scene loads; a table that
/// finds another one already there destroys its own object at once and does nothing else, so the first
/// serves both scenes for the whole run.
/// </summary>
public sealed class MisionSprite : Component
{
    /// <summary>Icons of the table, in the order of <see cref="GetMissionIcon"/>.</summary>
    public const int IconCount = 10;

    [ThreadStatic]
    private static WorldScoped<MisionSprite> _instance;

    /// <summary>Ten icons: cash, clock, coins, flag, gas box, green box, green coin, red box, zombie, boss.</summary>
    public Sprite?[] missionSprite = new Sprite?[IconCount];

    /// <summary>The registered table of the current world, or null.</summary>
    public static MisionSprite? Instance => _instance.Value;

    /// <summary>The icon of a target name by exact, case-sensitive match; null for any other text or a missing icon.</summary>
    public Sprite? GetMissionIcon(string _text)
    {
        var index = _text switch
        {
            "CASH" => 0,
            MissionTargets.CLOCK => 1,
            "COINS" => 2,
            MissionTargets.FLAG => 3,
            MissionTargets.GAS_BOXES => 4,
            "GREEN_BOXS" => 5,
            MissionTargets.GREEN_COINS => 6,
            MissionTargets.RED_BOXES => 7,
            MissionTargets.ZOMBIES => 8,
            MissionTargets.BOSS => 9,
            _ => -1,
        };
        return (uint)index < (uint)missionSprite.Length ? missionSprite[index] : null;
    }

    protected override void Awake()
    {
        var tables = new List<MisionSprite>();
        World.FindObjectsOfType(tables, includeInactive: true);
        if (tables.Count > 1)
        {
            World.DestroyImmediate(SceneObject);
            return;
        }
        _instance.Value = this;
        World.KeepAcrossSceneLoads(SceneObject);
    }
}
