/*
 * Pins down the order in which a running level updates its components. One test plays a level,
 * copies the world's update and late-update walks, and reduces each to "kind type" lines to
 * compare with a written table. The other uses reflection over the game's assembly, so it also
 * covers components that the played level never creates.
 */
using System.Reflection;
using SkeletonStreet.Engine;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Game.Core;
using SkeletonStreet.Game.Tests.Autoplay;

namespace SkeletonStreet.Game.Tests.Core;

/// <summary>
/// The frame's update sequence in a running level (hero, camera, spawner, zombies on the street) is the
/// one <see cref="SystemOrder"/> states, and every game component that takes an update names its kind.
/// </summary>
public sealed class SystemOrderTests
{
    /// <summary>
    /// Maps each order number back to its constant's name. This needs every public static field of
    /// SystemOrder to be an int constant with a value of its own: a repeated value makes
    /// ToDictionary throw, and then no test in this class can run.
    /// </summary>
    private static readonly Dictionary<int, string> KindNames = typeof(SystemOrder)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .ToDictionary(field => (int)field.GetRawConstantValue()!, field => field.Name);

    [Fact]
    public void A_level_frame_runs_the_systems_in_the_table_order()
    {
        var (world, loop, _) = MissionRun.Start(3, 4, MissionRun.FullKit());
        // Far enough into the level that zombies walk the street.
        for (var i = 0; i < 1500; i++)
        {
            loop.Step(FrameLoop.FixedStep);
        }
        var updates = new List<Component>();
        var lateUpdates = new List<Component>();
        world.CopyUpdateOrder(updates, lateUpdates);

        Assert.Equal(
        [
            "Pilot Autopilot",
            "Interface UIInterfaceScript", "Interface GamePanel", "Interface JoystickController",
            "Interface ButtonHandleEvent", "Interface AttackButtonFace", "Interface OnScreenControls",
            "Interface TapToFireHint", "Interface HudScaler", "Interface HighContrast", "Interface LevelShortcuts",
            "Interface FocusPause", "Interface WindowNotice", "Interface SaveNotice",
            "Backdrop BackgroundParallax", "Backdrop AutoGenerateBackground",
            "Hero CharacterInputController", "Hero MuzzleEffects",
            "Camera CameraMove",
            "Spawner EnemySpawnController",
            "Street LittleZombieController", "Street EyesBlink",
        ], Sequence(updates));
        // One type can stand in both lists, as CameraMove does, or under two kinds, as
        // CharacterPhysicController does for the hero and the street, because the kind is read
        // from each instance.
        Assert.Equal(
        [
            "Interface SelectionFrame",
            "Backdrop ParallaxFollow",
            "Hero CharacterPhysicController",
            "Camera ScreenShake", "Camera CameraMove",
            "Street CharacterPhysicController",
        ], Sequence(lateUpdates));
    }

    [Fact]
    public void Every_game_component_with_an_update_names_its_system()
    {
        // A getter still declared by Component means that neither the type nor a base class
        // between them overrides UpdateOrder.
        var unnamed = typeof(SystemOrder).Assembly.GetTypes()
            .Where(type => typeof(Component).IsAssignableFrom(type) && !type.IsAbstract && TakesUpdates(type))
            .Where(type => type.GetProperty(nameof(Component.UpdateOrder))!.GetMethod!.DeclaringType == typeof(Component))
            .Select(type => type.Name)
            .ToList();
        Assert.Empty(unnamed);
    }

    /// <summary>
    /// An update inherited from another game class counts too, since the check is on the assembly
    /// of the declaring type; one declared by the engine does not.
    /// </summary>
    private static bool TakesUpdates(Type type) =>
        new[] { "Update", "LateUpdate" }.Any(name =>
            type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes)
                ?.DeclaringType is { } declaring && declaring.Assembly == typeof(SystemOrder).Assembly);

    /// <summary>Each kind and type once, in the order the walk first meets it.</summary>
    private static List<string> Sequence(List<Component> walk) =>
        walk.Select(component => KindNames[component.UpdateOrder] + " " + component.GetType().Name).Distinct().ToList();
}
