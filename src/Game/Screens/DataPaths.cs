using System.Text;
using SkeletonStreet.Engine.Diagnostics;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Storage;
using SkeletonStreet.Engine.Ui;

namespace SkeletonStreet.Game.Screens;

/// <summary>
/// The settings panel's data page: the full paths of the save and of the log, as the world's own store
/// and log report them, so the page names the very files this run reads and writes. A store or log that
/// keeps nothing on disk (a test, a folder that could not be opened) says so instead. Filled whenever the
/// page opens; long paths are broken into lines that fit the page.
/// </summary>
public sealed class DataPaths : Component
{
    public const string NotSaved = "not saved: the save folder could not be opened";
    public const string NotLogged = "not written: the log file could not be opened";

    /// <summary>Characters per line before a path is broken.</summary>
    public int lineLength = 80;

    public Label? savePath;

    public Label? logPath;

    /// <summary>The file the save lives in, or why there is none.</summary>
    public static string SaveText(IKeyValueStore store) =>
        store is SqliteKeyValueStore { IsPersistent: true } sqlite ? sqlite.FilePath : NotSaved;

    public static string LogText(ILog log) => log is FileLog { WritesFile: true } file ? file.FilePath : NotLogged;

    protected override void OnEnable()
    {
        if (savePath != null)
        {
            savePath.Text = Break(SaveText(World.Storage));
        }
        if (logPath != null)
        {
            logPath.Text = Break(LogText(World.Log));
        }
    }

    /// <summary>Breaks <paramref name="path"/> after a separator (or anywhere, if a part is too long) so no line passes <see cref="lineLength"/>.</summary>
    private string Break(string path)
    {
        var limit = Math.Max(1, lineLength);
        var text = new StringBuilder();
        var lineStart = 0;
        while (path.Length - lineStart > limit)
        {
            var cut = path.LastIndexOf(Path.DirectorySeparatorChar, lineStart + limit - 1, limit);
            var end = cut > lineStart ? cut + 1 : lineStart + limit;
            text.Append(path, lineStart, end - lineStart).Append('\n');
            lineStart = end;
        }
        return text.Append(path, lineStart, path.Length - lineStart).ToString();
    }
}
