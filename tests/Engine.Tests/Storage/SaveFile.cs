/*
 * Loads each row of the progress table from disk into a dictionary, so a test can check what has
 * reached the file instead of what a store holds in memory.
 */
using Microsoft.Data.Sqlite;

namespace SkeletonStreet.Engine.Tests.Storage;

/// <summary>Reads a save file through its own connection, independent of any open store.</summary>
internal static class SaveFile
{
    public static Dictionary<string, long> Read(string path)
    {
        // Read-only mode makes a missing file an error instead of creating one, and without
        // pooling no handle outlives the call.
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadOnly,
            Pooling = false,
        }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, value FROM progress";
        using var reader = command.ExecuteReader();
        var values = new Dictionary<string, long>(StringComparer.Ordinal);
        while (reader.Read())
        {
            values[reader.GetString(0)] = reader.GetInt64(1);
        }
        return values;
    }
}
