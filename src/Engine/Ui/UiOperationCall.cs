using SkeletonStreet.Engine.Diagnostics;
using SkeletonStreet.Engine.Scenes;

namespace SkeletonStreet.Engine.Ui;

/// <summary>
/// One listener wired by a screen layout: a named operation of a target component, with a fixed integer
/// argument. It is data, not a delegate, so cloning can remap it: a clone's call points at the clone's
/// copy of the target (when the target is inside the cloned subtree) and binds again on its first call.
/// The delegate bound from the target's <see cref="IUiOperations"/> is kept out of cloning. A target that
/// does not offer the operation writes one log line when the call first fires, and the call does nothing.
/// </summary>
[TemplateData]
public sealed class UiOperationCall
{
    private Action<int>? _bound;
    private Component? _boundTarget;

    public Component? Target { get; set; }

    public string Operation { get; set; } = "";

    public int Argument { get; set; }

    /// <summary>Calls the operation on a target that is not destroyed, active or not.</summary>
    internal void Invoke(ILog log)
    {
        var target = Target;
        if (target == null || target.IsDestroyed)
        {
            return;
        }
        if (!ReferenceEquals(target, _boundTarget))
        {
            _boundTarget = target;
            _bound = (target as IUiOperations)?.ResolveOperation(Operation);
            if (_bound == null)
            {
                log.Write($"ui: no operation '{Operation}' on {target}");
            }
        }
        _bound?.Invoke(Argument);
    }
}
