namespace SkeletonStreet.Game.Player;

/// <summary>Collision style of the character motor.</summary>
public enum TypeControl
{
    /// <summary>Passes the corners of obstacles and treats "Enemy" objects specially.</summary>
    GlideController = 0,

    /// <summary>Stops at every hit.</summary>
    DefaultController = 1,
}
