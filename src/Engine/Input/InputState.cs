namespace SkeletonStreet.Engine.Input;

/// <summary>Touches, keys, gamepad and window events of the current frame.</summary>
public sealed class InputState
{
    internal void BeginFrame()
    {
    }
}
