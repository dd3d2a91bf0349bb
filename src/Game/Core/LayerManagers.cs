namespace SkeletonStreet.Game.Core;

/// <summary>
/// Names of the physics layers the game refers to by name. The masks that queries use are template
/// settings, not built from these names at run time.
/// </summary>
public static class LayerManagers
{
    public const string GroundLayer = "Ground";

    public const string ItemPlayer = "Item";
    public const string PlayerLayer = "Player";
}
