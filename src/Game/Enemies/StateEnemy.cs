namespace SkeletonStreet.Game.Enemies;

/// <summary>What a zombie does in its frame update. <see cref="NONE"/> is never entered.</summary>
public enum StateEnemy
{
    NONE = 0,

    /// <summary>Rising out of the ground: nothing per frame until the rise animation state exits.</summary>
    CREEP_UP = 1,

    /// <summary>One frame: the attack step, then back to <see cref="CHASE"/>.</summary>
    ATTACK = 2,

    /// <summary>The chase step every frame until a frame without movement.</summary>
    CHASE = 3,

    /// <summary>From the death event to the return to the pool.</summary>
    DEAD = 4,
}
