namespace SkeletonStreet.Engine.Storage;

/// <summary>
/// Real SQLite failure conditions a test can ask for when it cannot make the medium fail itself (a test
/// running as root ignores file permissions): the connection is opened read-only, as SQLite does on its
/// own for a file without write permission, or the file may not grow past its size at open, which fails
/// writes the way a full disk does.
/// </summary>
internal sealed record SqliteStoreFaults(bool OpenReadOnly = false, bool CapAtSizeOnOpen = false)
{
    public static SqliteStoreFaults None { get; } = new();
}
