/*
 * Loads the home scene and a started level, and checks that each call wired to their controls can
 * be resolved by its target. Both tests pass their world to AssertAllResolve, which gathers the
 * events of buttons and sliders and asks each listener's target for the named operation, without
 * clicking anything. Faults are collected and asserted once at the end, so a failing run lists
 * them all by path.
 */
using SkeletonStreet.Engine;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Ui;
using SkeletonStreet.Game.Tests.Autoplay;

namespace SkeletonStreet.Game.Tests.Screens;

/// <summary>
/// Every button and slider of the Home and GamePlay scenes, shown or hidden, names operations its target
/// offers: a misspelt or removed operation would otherwise only write a log line on the first click.
/// </summary>
public sealed class LayoutCallTests
{
    [Fact]
    public void Every_layout_call_of_home_resolves_to_an_operation()
    {
        var run = new HomeWorld();
        run.FinishLoading();
        AssertAllResolve(run.World, minimumControls: 40);
    }

    [Fact]
    public void Every_layout_call_of_a_level_resolves_to_an_operation()
    {
        var (world, loop, _) = MissionRun.Start(1, 1, MissionRun.FullKit());
        loop.Step(FrameLoop.FixedStep);
        AssertAllResolve(world, minimumControls: 10);
    }

    private static void AssertAllResolve(World world, int minimumControls)
    {
        var buttons = new List<Button>();
        var sliders = new List<Slider>();
        world.FindObjectsOfType(buttons, includeInactive: true);
        world.FindObjectsOfType(sliders, includeInactive: true);
        // A button gives one entry and a slider two, one per value event, so 3 buttons and 2
        // sliders give 7.
        var events = buttons.Select(button => (Control: (Component)button, Event: button.OnClick))
            .Concat(sliders.SelectMany(slider => new[] { ((Component)slider, slider.OnValueChanged), (slider, slider.OnValueCommitted) }))
            .ToList();
        // Without a minimum, a search that found nothing would leave the loops empty and pass.
        Assert.True(buttons.Count + sliders.Count >= minimumControls, $"only {buttons.Count} buttons and {sliders.Count} sliders found");

        var faults = new List<string>();
        var calls = 0;
        foreach (var (control, uiEvent) in events)
        {
            foreach (var call in uiEvent.LayoutListeners)
            {
                calls++;
                var where = $"{Path(control.SceneObject)}: '{call.Operation}'";
                if (call.Target == null)
                {
                    faults.Add(where + " has no target");
                }
                else if (call.Target is not IUiOperations operations)
                {
                    faults.Add($"{where} on {call.Target.GetType().Name}, which offers no operations");
                }
                else if (operations.ResolveOperation(call.Operation) == null)
                {
                    faults.Add($"{where} is not an operation of {call.Target.GetType().Name}");
                }
            }
        }
        // Controls with no layout listeners would also yield no faults, so at least one call must
        // have been checked.
        Assert.True(calls > 0);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// Recurses up to the root, so C under B under A reads A/B/C.
    /// </summary>
    private static string Path(SceneObject sceneObject) =>
        sceneObject.Transform.Parent is { } parent ? Path(parent.SceneObject) + "/" + sceneObject.Name : sceneObject.Name;
}
