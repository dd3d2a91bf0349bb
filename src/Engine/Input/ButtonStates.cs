namespace SkeletonStreet.Engine.Input;

/// <summary>
/// Down state and press / release edges of a fixed set of buttons (keys, gamepad buttons). Changes
/// reported between frames are pending; <see cref="Latch"/> makes them the frame's state. Edges are
/// kept from the changes themselves, so a press and release between two frames still shows both edges.
/// </summary>
internal sealed class ButtonStates(int count)
{
    private readonly bool[] _pendingDown = new bool[count];
    private readonly bool[] _pendingPressed = new bool[count];
    private readonly bool[] _pendingReleased = new bool[count];
    private readonly bool[] _down = new bool[count];
    private readonly bool[] _pressed = new bool[count];
    private readonly bool[] _released = new bool[count];

    public void Set(int index, bool down)
    {
        if ((uint)index >= (uint)_pendingDown.Length || _pendingDown[index] == down)
        {
            return;
        }
        _pendingDown[index] = down;
        if (down)
        {
            _pendingPressed[index] = true;
        }
        else
        {
            _pendingReleased[index] = true;
        }
    }

    public void ReleaseAll()
    {
        for (var i = 0; i < _pendingDown.Length; i++)
        {
            Set(i, false);
        }
    }

    public void Latch()
    {
        Array.Copy(_pendingDown, _down, _down.Length);
        Array.Copy(_pendingPressed, _pressed, _pressed.Length);
        Array.Copy(_pendingReleased, _released, _released.Length);
        Array.Clear(_pendingPressed);
        Array.Clear(_pendingReleased);
    }

    public bool IsDown(int index) => (uint)index < (uint)_down.Length && _down[index];

    public bool WasPressed(int index) => (uint)index < (uint)_pressed.Length && _pressed[index];

    public bool WasReleased(int index) => (uint)index < (uint)_released.Length && _released[index];

    /// <summary>True when any button from <paramref name="first"/> on went down this frame.</summary>
    public bool AnyPressed(int first) => first < _pressed.Length && Array.IndexOf(_pressed, true, first) >= 0;
}
