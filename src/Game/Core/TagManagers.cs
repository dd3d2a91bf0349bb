namespace SkeletonStreet.Game.Core;

/// <summary>
/// The tags the game's rules compare. Templates set them on their scene objects; the rules read
/// "Player" (what zombies, guns, pickups and holes look for), "DefenceFence" (the fences zombies attack
/// in defence missions) and "Enemy" (the motor's special case); the rest are carried by the scene data.
/// </summary>
public static class TagManagers
{
    public const string PlayerTag = "Player";

    public const string EnemyTag = "Enemy";

    public const string WallTag = "Wall";

    public const string ObstacleTag = "Obstacle";

    public const string PlatformTag = "Platform";

    public const string GroundTag = "Ground";

    public const string DefenceFenceTag = "DefenceFence";
}
