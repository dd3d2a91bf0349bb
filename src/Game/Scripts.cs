using SkeletonStreet.Game.Core;
using SkeletonStreet.Game.Missions;
using SkeletonStreet.Game.Player;
using SkeletonStreet.Game.Screens;

namespace SkeletonStreet.Game;

/// <summary>
/// The registry of the scene components that the rest of the game reaches by kind instead of by
/// reference: the hero, the level bootstrap and the in-game interface, each registered by its own
/// start-up. Every entry is a static property over a [ThreadStatic] <see cref="WorldScoped{T}"/> slot:
/// the next object of its kind overwrites it, nothing clears it, and it reads null once its object is
/// destroyed or while another world runs on the thread, so entries never leak from one world into the
/// next and need no reset. An entry is declared together with the component type it holds.
///
/// It sits at the root of the game, above the subsystems whose components it holds, so the bottom
/// layer (<c>Core</c>) depends on nothing of the game. It is the one static registry the subsystems
/// share; new services are handed to a component through its fields instead.
/// </summary>
public static class Scripts
{
    [ThreadStatic]
    private static WorldScoped<Rudev> _rudevSlot;

    [ThreadStatic]
    private static WorldScoped<UIInterfaceScript> _interfaceScript;

    [ThreadStatic]
    private static WorldScoped<LevelScripts> _levelScript;

    /// <summary>The in-game interface of the running level.</summary>
    public static UIInterfaceScript? interfaceScript
    {
        get => _interfaceScript.Value;
        set => _interfaceScript.Value = value;
    }

    /// <summary>The level bootstrap of the running level, set by its start-up.</summary>
    public static LevelScripts? levelScript
    {
        get => _levelScript.Value;
        set => _levelScript.Value = value;
    }

    /// <summary>The hero of the running level, set by its start-up.</summary>
    public static Rudev? _rudev
    {
        get => _rudevSlot.Value;
        set => _rudevSlot.Value = value;
    }
}
