namespace SkeletonStreet.Game.Content.Zombies;

/// <summary>What a zombie wears on its skull.</summary>
public enum ZombieHeadgear
{
    None,

    /// <summary>The gun zombie's rusty army helmet.</summary>
    Helmet,

    /// <summary>The boss's steel helm with two horns and a nose guard.</summary>
    HornedHelm,
}
