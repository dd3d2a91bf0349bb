using SkeletonStreet.Engine.Scenes;

namespace SkeletonStreet.Engine.Time;

/// <summary>
/// A running timed routine: a C# iterator that yields <see cref="Wait"/> values, or a
/// <see cref="ReusableRoutine"/>. Handles stay valid after the routine ends; <see cref="IsRunning"/>
/// tells. A reusable routine keeps one handle per owner, which every start of it runs again.
/// </summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator<Wait> body)
    {
        Owner = owner;
        Body = body;
    }

    public Component Owner { get; }

    public bool IsRunning { get; internal set; } = true;

    internal IEnumerator<Wait> Body { get; }

    /// <summary>The scheduler's entry of the current start; −1 while not running.</summary>
    internal int EntryIndex { get; set; } = -1;

    internal bool Resuming { get; set; }

    internal bool IsTimer { get; init; }

    /// <summary>Counts the starts of this handle (more than one only for a reusable routine): tells the current run from an earlier one.</summary>
    internal int Run { get; set; }

    /// <summary>The owner's running routines, in start order, while this one runs (see <see cref="Component.FirstRoutine"/>).</summary>
    internal Routine? PreviousOfOwner { get; set; }

    internal Routine? NextOfOwner { get; set; }
}
