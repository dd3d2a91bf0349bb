namespace SkeletonStreet.Engine.Diagnostics;

/// <summary>Keeps every line in memory; the log of tests and headless runs without a save folder.</summary>
public sealed class MemoryLog : ILog
{
    private readonly List<string> _lines = [];

    public IReadOnlyList<string> Lines => _lines;

    public void Write(string line) => _lines.Add(line);

    public bool Contains(string line) => _lines.Contains(line);

    public void Clear() => _lines.Clear();
}
