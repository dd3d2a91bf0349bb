namespace SkeletonStreet.Engine.Ui;

/// <summary>
/// A component whose operations a screen layout can wire to buttons by name. Nothing is looked up by
/// reflection: the component maps each name it offers to a delegate itself, for example
/// <c>"ChangeItem" => ChangeItem</c> or <c>"UseItem" => _ => UseItem()</c>.
/// </summary>
public interface IUiOperations
{
    /// <summary>
    /// The operation called <paramref name="name"/>, taking the listener's fixed argument (operations
    /// without one ignore it); null when there is none. Asked once per listener and target, the first
    /// time the listener fires, and the answer is kept.
    /// </summary>
    Action<int>? ResolveOperation(string name);
}
