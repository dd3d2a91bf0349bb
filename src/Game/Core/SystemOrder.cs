namespace SkeletonStreet.Game.Core;

/// <summary>
/// The order in which the game's systems take their frame and late updates: one number per kind of
/// system, lower first (the engine's <c>Component.UpdateOrder</c>). Components of one kind run in the
/// order they were made, so the street's zombies, bullets and coins move in the order they entered it.
/// Every game component that takes an update returns one of these; nothing depends on the order the
/// scene builders create objects in.
///
/// Why this order: the pilot presses its keys before anything reads them; the interface turns clicks and
/// keys into the hero's commands; the level flow (the rescue helicopter) and the backdrops come next;
/// the hero moves before the camera, which follows it in its late update; the spawner reads the camera's
/// new place before the street's own objects move.
/// </summary>
public static class SystemOrder
{
    /// <summary>The autopilot, which feeds keys as a player would.</summary>
    public const int Pilot = 100;

    /// <summary>Menus, panels, on-screen controls, notices, key shortcuts.</summary>
    public const int Interface = 200;

    /// <summary>The level's own flow: the rescue helicopter.</summary>
    public const int Level = 300;

    /// <summary>Endless backgrounds and their parallax.</summary>
    public const int Backdrop = 400;

    /// <summary>The hero: input, motor, weapons.</summary>
    public const int Hero = 500;

    /// <summary>The camera rig, after the hero's motor in the late update.</summary>
    public const int Camera = 600;

    /// <summary>The spawner, which rides with the camera.</summary>
    public const int Spawner = 700;

    /// <summary>Zombies, their motors and guns, bullets, coins: everything the street spawns.</summary>
    public const int Street = 800;
}
