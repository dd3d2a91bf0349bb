namespace SkeletonStreet.Engine.Diagnostics;

/// <summary>The platform log: diagnostic lines for maintainers, never shown to the player.</summary>
public interface ILog
{
    void Write(string line);
}
