using System.Globalization;
using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Storage;
using SkeletonStreet.Engine.Ui;
using SkeletonStreet.Game.Content.Screens;
using SkeletonStreet.Game.Missions;

namespace SkeletonStreet.Game.Screens;

/// <summary>
/// Tells the player where they stand on the mission map, whenever the map is shown, from the same store
/// keys and group rule as <see cref="MapMenu"/> (which alone shows and hides the mission cards): a done
/// mission's stop shows its check and a green disc, and its records along the picture's foot once it has some; every stop of a locked stretch shows a padlock and
/// a grey disc, its label says so, its road is shaded and a barrier closes it where it begins; the first mission
/// that can be played and is not done gets the gold frame and a gold disc. The Play button's caption
/// names the mission it starts, the map's record (mission 1 unless one was loaded), and says "Replay"
/// when that mission is done. Arrays are indexed by mission − 1 and group − 1.
/// </summary>
public sealed class MissionStops : Component
{
    public MapMenu? map;

    public Image?[] discs = [];

    /// <summary>The stops' pictures under the cards, shown done, locked or (under a card) open.</summary>
    public Image?[] slots = [];

    public SceneObject?[] checks = [];

    public SceneObject?[] locks = [];

    /// <summary>The barrier at the start of each stretch; none for the first, which is always open.</summary>
    public SceneObject?[] barriers = [];

    /// <summary>The shade over each stretch's road while it is locked; none for the first.</summary>
    public SceneObject?[] closedRoads = [];

    /// <summary>The strip along each stop's foot that holds its records; shown on a done stop that has some.</summary>
    public SceneObject?[] recordStrips = [];

    public Label?[] recordTexts = [];

    public Label?[] groupLabels = [];

    public UiRect? nextFrame;

    public Label? playCaption;

    /// <summary>The first mission that can be played and is not done; 0 when every mission is done.</summary>
    public int NextMission { get; private set; }

    /// <summary>Shows the stops' marks and the Play caption for the store as it is now.</summary>
    public void Refresh()
    {
        var store = World.Storage;
        NextMission = 0;
        for (var first = 1; first <= MapMenu.MissionCount; first += MapMenu.GroupSize)
        {
            var group = (first - 1) / MapMenu.GroupSize;
            var open = MapMenu.IsGroupOpen(store, first);
            Set(barriers, group, !open);
            Set(closedRoads, group, !open);
            if (group < groupLabels.Length && groupLabels[group] is { } label)
            {
                label.Text = string.Create(CultureInfo.InvariantCulture, $"Missions {first}-{first + MapMenu.GroupSize - 1}{(open ? "" : "   locked")}");
                label.Color = open ? PanelStyle.Highlight : PanelStyle.SoftInk;
            }
            for (var mission = first; mission < first + MapMenu.GroupSize; mission++)
            {
                var done = MapMenu.IsCompleted(store, mission);
                Set(checks, mission - 1, done);
                ShowRecords(store, mission, done);
                Set(locks, mission - 1, !open);
                var next = open && !done && NextMission == 0;
                if (next)
                {
                    NextMission = mission;
                }
                if (mission - 1 < slots.Length && slots[mission - 1] is { } slot)
                {
                    slot.Sprite = MissionMapArt.Glimpse(mission, !open ? StopLook.Locked : done ? StopLook.Done : StopLook.Open);
                }
                if (mission - 1 < discs.Length && discs[mission - 1] is { } disc)
                {
                    disc.Color = !open ? MissionMapArt.Locked : done ? MissionMapArt.Done : next ? MissionMapArt.Next : MissionMapArt.Open;
                }
            }
        }
        if (nextFrame != null)
        {
            nextFrame.SceneObject.SetActive(NextMission != 0);
            if (NextMission != 0)
            {
                nextFrame.AnchoredPosition = MissionMapLayout.StopCentre(NextMission);
            }
        }
        if (playCaption != null && map != null)
        {
            var mission = map._currentMission.missionIndex;
            var verb = MapMenu.IsCompleted(store, mission) ? "Replay" : "Play";
            playCaption.Text = string.Create(CultureInfo.InvariantCulture, $"{verb} mission {mission}");
        }
    }

    /// <summary>
    /// A stop's records in two lines: "84.2 s  23 kills" over "12 dmg  2 Jan 2027" (the best time, the
    /// most kills, the least hit points lost and the day of the newest record).
    /// </summary>
    public static string TileText(MissionRecord record) => string.Create(CultureInfo.InvariantCulture,
        $"{record.TimeText}  {record.MostKills} {(record.MostKills == 1 ? "kill" : "kills")}\n{record.LeastDamage} dmg  {record.DateText}");

    // A done mission without records (won before they were kept) shows its check alone.
    private void ShowRecords(IKeyValueStore store, int mission, bool done)
    {
        var record = done ? MissionRecords.Read(store, mission) : default;
        Set(recordStrips, mission - 1, record.Exists);
        if (record.Exists && mission - 1 < recordTexts.Length && recordTexts[mission - 1] is { } text)
        {
            text.Text = TileText(record);
        }
    }

    /// <summary>Each time the map is shown, so its first frame already carries the marks.</summary>
    protected override void OnEnable() => Refresh();

    private static void Set(SceneObject?[] marks, int index, bool shown)
    {
        if (index < marks.Length)
        {
            marks[index]?.SetActive(shown);
        }
    }
}
