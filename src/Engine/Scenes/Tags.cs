namespace SkeletonStreet.Engine.Scenes;

/// <summary>Tags the engine itself knows; the game defines its own.</summary>
public static class Tags
{
    public const string Untagged = "Untagged";
}
