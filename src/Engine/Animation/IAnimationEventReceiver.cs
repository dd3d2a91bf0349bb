namespace SkeletonStreet.Engine.Animation;

/// <summary>
/// A component on an animated object that carries out animation events. When a state machine or
/// clip player binds, it asks every receiver on its own scene object, in component order, once per
/// event name its clips use; every receiver that returns a handler is called for that event, after
/// any handler given to BindEvent. Nothing is looked up by method name and nothing is asked per
/// frame: creating the delegate here is the one allocation. A receiver added after binding is only
/// seen after a Rebind; an event nobody answers is skipped.
/// </summary>
public interface IAnimationEventReceiver
{
    /// <summary>The operation for the event called <paramref name="eventName"/>, or null when this component has none.</summary>
    Action<AnimationEventArgs>? ResolveAnimationEvent(string eventName);
}
