using System.Globalization;
using System.Numerics;
using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Storage;
using SkeletonStreet.Engine.Ui;
using SkeletonStreet.Game.Core;

namespace SkeletonStreet.Game.Screens;

/// <summary>
/// What the player must know about the save, in a strip of its own: on the home screen that this
/// launch restored the save from a backup (it was damaged or missing) or could not recover it (and
/// where the damaged files were kept); on the home screen and in a mission that progress is not being
/// saved, and why, for as long as it is so: it goes the frame a write reaches the disk again. The strip
/// is hidden while there is nothing to say. Reads the world's store each frame; a store that is not
/// the SQLite one has nothing to report.
/// </summary>
public sealed class SaveNotice : Behaviour
{
    public override int UpdateOrder => SystemOrder.Interface;

    public const string NotSavedPrefix = "Progress is not being saved: ";

    public static readonly Color Warning = new(255, 214, 120);
    public static readonly Color Alarm = new(255, 150, 130);
    public static readonly Color Strip = new(12, 8, 20);

    /// <summary>True on the home screen, which also tells of the launch's restore; a mission tells only of saving.</summary>
    public bool onHome;

    public Label? label;

    public Image? strip;

    private bool _shown;
    private SaveRecovery? _shownRecovery;
    private string? _shownProblem;

    /// <summary>The notice's text for this store, or "" when there is nothing to say.</summary>
    public static string Text(IKeyValueStore store, bool home)
    {
        if (store is not SqliteKeyValueStore sqlite)
        {
            return "";
        }
        var lines = new List<string>(3);
        if (home)
        {
            var when = sqlite.RestoredBackupTime?.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);
            switch (sqlite.Recovery)
            {
                case SaveRecovery.RestoredDamaged:
                    lines.Add($"Your save was damaged; progress was restored from the backup of {when}.");
                    break;
                case SaveRecovery.RestoredMissing:
                    lines.Add($"Your save was missing; progress was restored from the backup of {when}.");
                    break;
                case SaveRecovery.Unrecoverable:
                    lines.Add("Your progress could not be recovered: the save and its backups are damaged.");
                    lines.Add("The damaged files were kept in " + sqlite.Folder);
                    break;
            }
        }
        if (sqlite.SaveProblem is { } problem)
        {
            // A mission's strip sits in the narrow gap between the joystick and the attack buttons.
            lines.Add(home ? NotSavedPrefix + problem : NotSavedPrefix.TrimEnd() + "\n" + problem);
        }
        return string.Join("\n", lines);
    }

    /// <summary>Adds the hidden strip to <paramref name="canvas"/>: above the bottom row on the home screen, between the joystick and the attack buttons in a mission.</summary>
    public static SaveNotice Attach(World world, Transform canvas, bool home)
    {
        var holder = world.CreateObject(nameof(SaveNotice), canvas);
        var notice = holder.AddComponent<SaveNotice>();
        notice.onHome = home;

        var stripObject = world.CreateObject("Strip", holder.Transform);
        var rect = stripObject.AddComponent<UiRect>();
        rect.SetAnchor(new Vector2(0.5f, 0f));
        // On the map: in the dark strip under the road, left of the Play button, over the hint line.
        rect.AnchoredPosition = home ? new Vector2(-130f, 86f) : new Vector2(0f, 42f);
        rect.Size = new Vector2(home ? 980f : 500f, 40f);
        notice.strip = stripObject.AddComponent<Image>();
        notice.strip.Color = Strip;
        notice.strip.RaycastTarget = false;

        var textObject = world.CreateObject("Text", stripObject.Transform);
        textObject.AddComponent<UiRect>().Stretch();
        notice.label = textObject.AddComponent<Label>();
        notice.label.FontSize = home ? 22f : 20f;
        notice.Refresh();
        return notice;
    }

    protected override void Update() => Refresh();

    private void Refresh()
    {
        if (label == null || strip == null)
        {
            return;
        }
        // The text is made again only when what it tells of changed, so a frame builds no strings.
        var store = World.Storage as SqliteKeyValueStore;
        var recovery = store?.Recovery;
        var problem = store?.SaveProblem;
        if (_shown && recovery == _shownRecovery && problem == _shownProblem)
        {
            return;
        }
        _shown = true;
        _shownRecovery = recovery;
        _shownProblem = problem;
        var text = Text(World.Storage, onHome);
        if (text != label.Text)
        {
            label.Text = text;
            var lines = text.Length == 0 ? 0 : text.Count(c => c == '\n') + 1;
            if (strip.GetComponent<UiRect>() is { } rect)
            {
                rect.Size = new Vector2(rect.Size.X, 12f + 28f * lines);
            }
            label.Color = World.Storage is SqliteKeyValueStore { SaveProblem: not null } or SqliteKeyValueStore { Recovery: SaveRecovery.Unrecoverable } ? Alarm : Warning;
        }
        strip.SceneObject.SetActive(text.Length > 0);
    }
}
