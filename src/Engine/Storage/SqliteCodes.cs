namespace SkeletonStreet.Engine.Storage;

/// <summary>The primary SQLite result codes the store tells apart (the low byte of an extended code).</summary>
internal static class SqliteCodes
{
    public const int Error = 1;
    public const int Permission = 3;
    public const int Busy = 5;
    public const int Locked = 6;
    public const int ReadOnly = 8;
    public const int InputOutput = 10;
    public const int Corrupt = 11;
    public const int Full = 13;
    public const int CannotOpen = 14;
    public const int Format = 24;
    public const int NotADatabase = 26;
}
