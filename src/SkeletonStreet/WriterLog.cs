using SkeletonStreet.Engine.Diagnostics;

namespace SkeletonStreet;

/// <summary>The log of a run without a save folder (a replay) under --verbose: every line to the error writer.</summary>
internal sealed class WriterLog(TextWriter writer) : ILog
{
    public void Write(string line) => writer.WriteLine(line);
}
