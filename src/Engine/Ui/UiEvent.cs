using SkeletonStreet.Engine.Diagnostics;
using SkeletonStreet.Engine.Scenes;

namespace SkeletonStreet.Engine.Ui;

/// <summary>
/// A control's event (a button's click) with two kinds of listeners kept apart. Layout listeners are
/// wired by the screen layout as <see cref="UiOperationCall"/> data: cloning copies them (remapped to the
/// clone) and nothing but editing <see cref="LayoutListeners"/> removes them. Run-time listeners are
/// delegates added by code: cloning never copies them and <see cref="RemoveAllListeners"/> clears only
/// them. Invoking calls the layout listeners first, then the run-time ones, each in the order added;
/// listeners added while it runs are called from the next invocation on.
/// </summary>
[TemplateData]
public sealed class UiEvent
{
    private readonly List<Action> _listeners = [];

    public List<UiOperationCall> LayoutListeners { get; set; } = [];

    /// <summary>Run-time listeners currently added.</summary>
    public int ListenerCount => _listeners.Count;

    /// <summary>Wires <paramref name="operation"/> of <paramref name="target"/> as a layout listener.</summary>
    public void AddLayoutListener(Component target, string operation, int argument = 0) =>
        LayoutListeners.Add(new UiOperationCall { Target = target, Operation = operation, Argument = argument });

    public void AddListener(Action listener) => _listeners.Add(listener);

    /// <summary>Removes one run-time registration of <paramref name="listener"/>, if there is one.</summary>
    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    /// <summary>Removes every run-time listener; layout listeners stay.</summary>
    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(ILog log)
    {
        var layout = LayoutListeners;
        var layoutCount = layout.Count;
        for (var i = 0; i < layoutCount && i < layout.Count; i++)
        {
            layout[i].Invoke(log);
        }
        var count = _listeners.Count;
        for (var i = 0; i < count && i < _listeners.Count; i++)
        {
            _listeners[i]();
        }
    }
}
