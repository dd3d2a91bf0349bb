using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Game.Core;
using SkeletonStreet.Game.Missions;

namespace SkeletonStreet.Game.Screens;

/// <summary>
/// Remembers across scene loads whether the player is coming back from a level, so the home screen
/// shows its loading bar on the first entry after launch only. The Home scene carries one; the first to
/// start up registers itself as <see cref="Instance"/>, keeps its object across scene loads and sets
/// <see cref="UI_STATE.HOME"/>. The copy a reloaded Home scene brings finds the first one registered and
/// destroys its own object at once during its start-up, so it belongs on an object of its own.
///
/// The level bootstrap asks for the in-game state through <see cref="LevelScripts.GameplayStateRequested"/>
/// during its start-up; the holder answers by switching to <see cref="UI_STATE.GAMEPLAY"/>. The home
/// screen's map switches it back. It is never created on demand: with no holder registered the home
/// screen takes the player to be at home.
/// </summary>
public sealed class UIState : Component
{
    [ThreadStatic]
    private static WorldScoped<UIState> _instance;

    public UI_STATE currenState = UI_STATE.HOME;

    /// <summary>The registered holder of the current world; null before the Home scene has carried one.</summary>
    public static UIState? Instance => _instance.Value;

    protected override void Awake()
    {
        if (_instance.Value is { } first && !ReferenceEquals(first, this))
        {
            World.DestroyImmediate(SceneObject);
            return;
        }
        _instance.Value = this;
        World.KeepAcrossSceneLoads(SceneObject);
        currenState = UI_STATE.HOME;
        // The request's handlers live per thread and outlast worlds; one static handler, added once,
        // answers for whichever holder is registered in the world running at the time.
        LevelScripts.GameplayStateRequested -= EnterGameplay;
        LevelScripts.GameplayStateRequested += EnterGameplay;
    }

    private static void EnterGameplay()
    {
        if (Instance is { } holder)
        {
            holder.currenState = UI_STATE.GAMEPLAY;
        }
    }
}
