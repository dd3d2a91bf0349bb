using System.Numerics;
using SkeletonStreet.Engine.Input;
using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Engine.Scenes;

namespace SkeletonStreet.Engine.Ui;

/// <summary>
/// Lays out the live canvases, sends pointer events to their controls, runs keyboard navigation and
/// fills the overlay draw list.
///
/// Timing: <see cref="DispatchPointer"/> runs right after the frame's input is latched, before any
/// first-frame call or frame update; <see cref="BuildOverlay"/> runs after the late updates, before the
/// renderer. Each lays the interface out again, so touches hit what was last drawn and the drawing
/// shows this frame's changes.
///
/// Pointer events, per touch, with several touches at once: a touch that goes down over a control (the
/// topmost live graphic with the pointer-hit switch, reverse drawing order, inside any scroll-view clip)
/// enters it and presses it; moving onto another control exits the old and enters the new; lifting sends
/// up to the pressed control, click when it lifts over the control it went down on, then exit. A
/// canceled touch sends up and exit, never click. Each event goes to the nearest object from the hit
/// graphic upward that handles it (so a button's label passes its touches to the button), to every live
/// component there implementing the handler. The mouse pointer without a held button sends no events: it
/// only highlights the control under it (drawn <see cref="RaisedScale"/> larger in a light frame) and
/// turns scroll views with the wheel.
///
/// Keyboard (while <see cref="KeyboardNavigation"/> is on): Tab selects the next control in reading
/// order (top row first, left to right), Shift+Tab the previous; once a control is selected the arrows
/// move the selection to the nearest control in their direction (see <see cref="FindNeighbour"/>), so
/// arrow keys that steer the game do nothing here until a menu selects something; a selected
/// <see cref="Slider"/> keeps left / right for its value; Enter submits the selected control; Escape
/// raises <see cref="BackRequested"/>. The gamepad (while <see cref="PadNavigation"/> is on) does the
/// same with the d-pad and the left stick for the arrows (held, they repeat after
/// <see cref="PadRepeatDelay"/> every <see cref="PadRepeatInterval"/> of real time),
/// <see cref="SubmitButton"/> for Enter and <see cref="BackButton"/> for Escape. A live
/// <see cref="Canvas.Modal"/> canvas (the latest to go live wins)
/// narrows all of this to its own controls, and there the arrows also begin navigating with nothing
/// selected. When such a panel opens while a control outside it is selected, the selection moves to
/// the panel's first control in reading order, and when the panel closes the control selected before
/// it is selected again (if it can still be). So a player who works the menus with the keyboard or a
/// pad keeps a selection from panel to panel, and one who uses the mouse is never given one. A control
/// the keyboard selects inside a scroll view's content is scrolled into view. Nothing here allocates in
/// a steady frame.
/// </summary>
public sealed class UiSystem(World world)
{
    /// <summary>How much larger the graphic of the control under the mouse pointer is drawn.</summary>
    public const float RaisedScale = 1.06f;

    /// <summary>The frame around the control under the mouse pointer: its colour, width and corner radius in canvas units.</summary>
    public static readonly Color RaisedFrameColor = new(255, 246, 214, 235);

    public const float RaisedFrameWidth = 3f;

    public const float RaisedFrameRadius = 14f;

    /// <summary>How far the left stick must lean (0 … 1) to move the selection.</summary>
    public const float StickThreshold = 0.5f;

    /// <summary>Seconds of real time a held d-pad or stick waits before it repeats, and between repeats.</summary>
    public const float PadRepeatDelay = 0.4f;

    public const float PadRepeatInterval = 0.12f;

    private readonly List<Canvas> _canvases = [];
    private readonly List<Canvas> _drawOrder = [];
    private readonly List<Selectable> _selectables = [];
    private readonly List<Selectable> _navigation = [];
    // Twice the fingers input follows: a touch's record is freed the frame it ends, while a new finger
    // may already begin in that frame.
    private readonly PointerRecord[] _pointers = new PointerRecord[InputState.MaxTouches * 2];
    private UiNode[] _nodes = new UiNode[64];
    private int _nodeCount;
    private long _canvasSequence;
    private Canvas? _keyboardScope;
    private Vector2 _padHeld;
    private float _padRepeatIn;

    /// <summary>The control keyboard navigation has selected; cleared when it stops being live or navigable.</summary>
    public Selectable? Selected { get; set; }

    /// <summary>The control under the mouse pointer, as of this frame's dispatch.</summary>
    public Selectable? Hovered { get; private set; }

    public bool KeyboardNavigation { get; set; } = true;

    /// <summary>The gamepad works the menus as the keyboard does: d-pad and left stick, submit and back.</summary>
    public bool PadNavigation { get; set; } = true;

    /// <summary>The pad button that submits the selected control, as Enter does.</summary>
    public GamepadButton SubmitButton { get; set; } = GamepadButton.South;

    /// <summary>The pad button that raises <see cref="BackRequested"/>, as Escape does.</summary>
    public GamepadButton BackButton { get; set; } = GamepadButton.East;

    public int CanvasCount => _canvases.Count;

    internal World World { get; } = world;

    /// <summary>Escape or the pad's back button was pressed; raised during dispatch, before the frame updates.</summary>
    public event Action? BackRequested;

    /// <summary>
    /// Whether the keyboard may reach <paramref name="selectable"/>: true when no modal canvas is live,
    /// or when it lies in the subtree of the latest modal canvas to go live. Key shortcuts of menus ask
    /// this, so a panel open over a screen keeps the screen's shortcuts from firing.
    /// </summary>
    public bool IsInKeyboardScope(Selectable selectable) => IsUnder(selectable, ModalScope());

    /// <summary>The topmost graphic with the pointer-hit switch at a screen point, as of the latest layout pass.</summary>
    public Graphic? HitTest(Vector2 screenPoint)
    {
        for (var i = _nodeCount - 1; i >= 0; i--)
        {
            ref readonly var node = ref _nodes[i];
            if (node.Kind != UiNodeKind.Graphic || node.Graphic is not { RaycastTarget: true } graphic)
            {
                continue;
            }
            if (graphic.IsActiveAndEnabled && node.ScreenRect.Contains(screenPoint)
                && (!node.Clipped || node.Clip.Contains(screenPoint)))
            {
                return graphic;
            }
        }
        return null;
    }

    internal void Register(Canvas canvas)
    {
        canvas.LiveSequence = ++_canvasSequence;
        _canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    internal void Register(Selectable selectable) => _selectables.Add(selectable);

    internal void Unregister(Selectable selectable)
    {
        _selectables.Remove(selectable);
        if (selectable.ResolveTargetGraphic() is { } graphic)
        {
            graphic.Raised = false;
            graphic.StateTint = Color.White;
        }
        if (ReferenceEquals(Selected, selectable))
        {
            Selected = null;
        }
        if (ReferenceEquals(Hovered, selectable))
        {
            Hovered = null;
        }
    }

    /// <summary>Pointer and keyboard events of this frame; the frame loop calls it right after input.</summary>
    internal void DispatchPointer()
    {
        Layout();
        var input = World.Input;
        var touches = input.Touches;
        for (var i = 0; i < _pointers.Length; i++)
        {
            _pointers[i].Seen = false;
        }
        for (var i = 0; i < touches.Length; i++)
        {
            Dispatch(touches[i]);
        }
        for (var i = 0; i < _pointers.Length; i++)
        {
            ref var record = ref _pointers[i];
            if (record.InUse && !record.Seen)
            {
                Release(ref record, LastEvent(record));
            }
        }
        DispatchMouse(input);
        Navigate(input);
    }

    /// <summary>Lays out again and fills the overlay list; the frame loop calls it before the renderer.</summary>
    internal void BuildOverlay()
    {
        Layout();
        for (var i = 0; i < _selectables.Count; i++)
        {
            var selectable = _selectables[i];
            if (selectable.ResolveTargetGraphic() is { } graphic)
            {
                graphic.Raised = selectable.IsHovered && selectable.State == SelectableState.Highlighted;
                graphic.StateTint = graphic.Raised ? selectable.NormalColor : selectable.StateColor;
            }
        }
        var list = World.Rendering.Overlay;
        list.Clear();
        for (var i = 0; i < _nodeCount; i++)
        {
            ref readonly var node = ref _nodes[i];
            switch (node.Kind)
            {
                case UiNodeKind.Graphic when node.Graphic!.Raised:
                    DrawRaised(list, node.Graphic, node.ScreenRect, node.Scale);
                    break;
                case UiNodeKind.Graphic:
                    node.Graphic!.Draw(list, node.ScreenRect, node.Scale);
                    break;
                case UiNodeKind.PushClip:
                    list.PushClip(node.Clip);
                    break;
                case UiNodeKind.PopClip:
                    list.PopClip();
                    break;
            }
        }
    }

    private static void DrawRaised(DrawList list, Graphic graphic, Rect rect, float scale)
    {
        var grownWidth = rect.Width * RaisedScale;
        var grownHeight = rect.Height * RaisedScale;
        var raised = new Rect(rect.X - (grownWidth - rect.Width) / 2f, rect.Y - (grownHeight - rect.Height) / 2f, grownWidth, grownHeight);
        graphic.Draw(list, raised, scale);
        var frame = MathF.Max(2f, RaisedFrameWidth * scale);
        var radius = MathF.Min(RaisedFrameRadius * scale, MathF.Min(raised.Width, raised.Height) / 2f);
        list.AddPanel(raised, default, radius, RaisedFrameColor, frame);
    }

    private void Layout()
    {
        // Last frame's nodes beyond this frame's count would keep their controls (and a scene already
        // unloaded) alive: clear the slots that were used before refilling.
        Array.Clear(_nodes, 0, _nodeCount);
        _nodeCount = 0;
        _drawOrder.Clear();
        for (var i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (!IsNested(canvas))
            {
                InsertByOrder(canvas);
            }
        }
        var screen = World.Screen;
        var whole = new Rect(0f, 0f, screen.Width, screen.Height);
        for (var i = 0; i < _drawOrder.Count; i++)
        {
            var canvas = _drawOrder[i];
            var rect = canvas.Fit(screen);
            Walk(canvas.SceneObject, rect, canvas, whole, clipped: false, isRoot: true, zoom: 1f);
        }
    }

    private void Walk(SceneObject sceneObject, Rect parentRect, Canvas canvas, Rect clip, bool clipped, bool isRoot, float zoom)
    {
        var components = sceneObject.Components;
        var rect = parentRect;
        UiRect? uiRect = null;
        ScrollView? scrollView = null;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case UiRect r when !r.IsDestroyed:
                    uiRect ??= r;
                    break;
                case ScrollView s when s.IsActiveAndEnabled:
                    scrollView ??= s;
                    break;
            }
        }
        if (uiRect != null)
        {
            if (!isRoot)
            {
                rect = uiRect.Place(parentRect, zoom);
            }
            uiRect.SetResolved(rect, canvas);
            zoom *= uiRect.Scale;
        }
        var scale = canvas.ScaleFactor * zoom;
        var screenRect = new Rect(rect.X * canvas.ScaleFactor, rect.Y * canvas.ScaleFactor, rect.Width * canvas.ScaleFactor,
            rect.Height * canvas.ScaleFactor);
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic graphic && graphic.IsActiveAndEnabled)
            {
                graphic.StateTint = Color.White;
                AddNode(new UiNode(UiNodeKind.Graphic, graphic, screenRect, clip, clipped, scale));
            }
        }
        if (scrollView != null)
        {
            scrollView.HoldContent(rect);
            clip = clipped ? clip.Intersect(screenRect) : screenRect;
            clipped = true;
            AddNode(new UiNode(UiNodeKind.PushClip, null, screenRect, clip, clipped, scale));
        }
        var transform = sceneObject.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i).SceneObject;
            if (child.ActiveInHierarchy)
            {
                Walk(child, rect, canvas, clip, clipped, isRoot: false, zoom);
            }
        }
        if (scrollView != null)
        {
            AddNode(new UiNode(UiNodeKind.PopClip, null, screenRect, clip, clipped, scale));
        }
    }

    private void AddNode(in UiNode node)
    {
        if (_nodeCount == _nodes.Length)
        {
            Array.Resize(ref _nodes, _nodes.Length * 2);
        }
        _nodes[_nodeCount++] = node;
    }

    /// <summary>True when a live canvas above this one lays it out as part of its own subtree.</summary>
    private static bool IsNested(Canvas canvas)
    {
        for (var t = canvas.Transform.Parent; t != null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Canvas { IsActiveAndEnabled: true })
                {
                    return true;
                }
            }
        }
        return false;
    }

    /// <summary>Keeps the draw order sorted by sort order, ties by the order the canvases went live.</summary>
    private void InsertByOrder(Canvas canvas)
    {
        var index = _drawOrder.Count;
        while (index > 0 && Before(canvas, _drawOrder[index - 1]))
        {
            index--;
        }
        _drawOrder.Insert(index, canvas);
    }

    private static bool Before(Canvas a, Canvas b) =>
        a.SortOrder != b.SortOrder ? a.SortOrder < b.SortOrder : a.LiveSequence < b.LiveSequence;

    private void Dispatch(in Touch touch)
    {
        ref var record = ref Record(touch.FingerId);
        if (touch.Phase == TouchPhase.Began)
        {
            if (record.InUse)
            {
                Release(ref record, LastEvent(record));
            }
            Press(ref record, touch);
            return;
        }
        if (!record.InUse)
        {
            // A touch whose beginning was never dispatched (one that began before the interface did) is ignored.
            return;
        }
        record.Seen = true;
        record.Position = touch.Position;
        var pointer = new PointerEvent(touch.FingerId, touch.Position, record.PressPosition, touch.DeltaPosition);
        var hit = HitTest(touch.Position)?.SceneObject;
        switch (touch.Phase)
        {
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                Move(ref record, pointer, hit);
                break;
            case TouchPhase.Ended:
                Move(ref record, pointer, hit, enterNew: false);
                var clickTarget = FindHandler(hit, HandlerKind.Click);
                if (record.ClickTarget != null && ReferenceEquals(clickTarget, record.ClickTarget))
                {
                    var clicked = record.ClickTarget;
                    Send(record.Pressed, EventKind.Up, pointer);
                    record.Pressed = null;
                    Send(clicked, EventKind.Click, pointer);
                }
                Release(ref record, pointer);
                break;
            default:
                Release(ref record, pointer);
                break;
        }
    }

    private void Press(ref PointerRecord record, Touch touch)
    {
        record = new PointerRecord
        {
            InUse = true,
            Seen = true,
            FingerId = touch.FingerId,
            Position = touch.Position,
            PressPosition = touch.Position,
        };
        var pointer = new PointerEvent(touch.FingerId, touch.Position, touch.Position, Vector2.Zero);
        var hit = HitTest(touch.Position)?.SceneObject;
        record.Entered = FindHandler(hit, HandlerKind.EnterExit);
        record.Pressed = FindHandler(hit, HandlerKind.Press);
        record.ClickTarget = FindHandler(hit, HandlerKind.Click);
        record.Scroll = FindScrollView(hit);
        Send(record.Entered, EventKind.Enter, pointer);
        Send(record.Pressed, EventKind.Down, pointer);
    }

    /// <summary>Follows the touch: enter / exit when the control under it changes, and scroll-view drags.</summary>
    private void Move(ref PointerRecord record, in PointerEvent pointer, SceneObject? hit, bool enterNew = true)
    {
        var entered = FindHandler(hit, HandlerKind.EnterExit);
        if (!ReferenceEquals(entered, record.Entered) && enterNew)
        {
            Send(record.Entered, EventKind.Exit, pointer);
            record.Entered = entered;
            Send(entered, EventKind.Enter, pointer);
        }
        if (record.Scroll is not { } scrollView || !scrollView.IsActiveAndEnabled)
        {
            return;
        }
        if (!record.Dragging)
        {
            var moved = pointer.Position - record.PressPosition;
            if (!scrollView.ScrollsAlong(moved))
            {
                return;
            }
            // From here the touch scrolls: the control it went down on is let go and will not click.
            record.Dragging = true;
            scrollView.IsDragging = true;
            Send(record.Pressed, EventKind.Up, pointer);
            record.Pressed = null;
            record.ClickTarget = null;
            scrollView.DragBy(moved);
            return;
        }
        scrollView.DragBy(pointer.Delta);
    }

    /// <summary>Ends a touch: up to what it pressed, exit from what it entered, and the record is freed.</summary>
    private void Release(ref PointerRecord record, in PointerEvent pointer)
    {
        Send(record.Pressed, EventKind.Up, pointer);
        Send(record.Entered, EventKind.Exit, pointer);
        if (record.Dragging && record.Scroll != null)
        {
            record.Scroll.IsDragging = false;
        }
        record = default;
    }

    /// <summary>The event for a touch that vanished: where it was last seen, not moving.</summary>
    private static PointerEvent LastEvent(in PointerRecord record) =>
        new(record.FingerId, record.Position, record.PressPosition, Vector2.Zero);

    private ref PointerRecord Record(int fingerId)
    {
        var free = -1;
        for (var i = 0; i < _pointers.Length; i++)
        {
            if (_pointers[i].InUse && _pointers[i].FingerId == fingerId)
            {
                return ref _pointers[i];
            }
            if (free < 0 && !_pointers[i].InUse)
            {
                free = i;
            }
        }
        // There are more records than fingers input follows, so a free one exists.
        return ref _pointers[free < 0 ? 0 : free];
    }

    private void DispatchMouse(InputState input)
    {
        if (!input.PointerInWindow)
        {
            Hovered = null;
            return;
        }
        var hit = HitTest(input.PointerPosition)?.SceneObject;
        Hovered = FindSelectable(hit);
        if (input.ScrollWheel != 0f && FindScrollView(hit) is { } scrollView)
        {
            scrollView.WheelBy(input.ScrollWheel);
        }
    }

    private void Navigate(InputState input)
    {
        FollowKeyboardScope();
        if (Selected is { } current && !IsNavigable(current))
        {
            Selected = null;
        }
        var keys = KeyboardNavigation;
        var pad = PadNavigation;
        var padStep = pad ? PadStep(input) : Vector2.Zero;
        if (!keys && !pad)
        {
            return;
        }
        if ((keys && input.WasKeyPressed(Key.Escape)) || (pad && input.WasGamepadButtonPressed(BackButton)))
        {
            BackRequested?.Invoke();
        }
        var direction = padStep;
        if (keys && direction == Vector2.Zero)
        {
            direction = KeyStep(input);
        }
        if (Selected == null && _keyboardScope == null)
        {
            direction = Vector2.Zero;
        }
        // A selected slider takes left and right for its value; up and down still navigate.
        if (Selected is Slider slider && direction.X != 0f)
        {
            slider.Step((int)direction.X);
            direction = Vector2.Zero;
        }
        if (keys && input.WasKeyPressed(Key.Tab))
        {
            MoveSelection(input.IsKeyDown(Key.Shift) ? -1 : 1);
        }
        else if (direction != Vector2.Zero)
        {
            MoveSelection(direction);
        }
        if (((keys && input.WasKeyPressed(Key.Enter)) || (pad && input.WasGamepadButtonPressed(SubmitButton))) && Selected is { } chosen)
        {
            chosen.Submit();
        }
    }

    /// <summary>The arrow pressed this frame as a unit step (y up), or zero.</summary>
    private static Vector2 KeyStep(InputState input)
    {
        if (input.WasKeyPressed(Key.Down))
        {
            return -Vector2.UnitY;
        }
        if (input.WasKeyPressed(Key.Up))
        {
            return Vector2.UnitY;
        }
        if (input.WasKeyPressed(Key.Right))
        {
            return Vector2.UnitX;
        }
        return input.WasKeyPressed(Key.Left) ? -Vector2.UnitX : Vector2.Zero;
    }

    /// <summary>
    /// The step the d-pad and the left stick ask for this frame: one when a direction is first held (or
    /// changes), then one each repeat interval once the repeat delay has passed; zero otherwise. The stick
    /// counts along its larger axis once it leans past <see cref="StickThreshold"/>.
    /// </summary>
    private Vector2 PadStep(InputState input)
    {
        var held = Vector2.Zero;
        if (input.IsGamepadButtonDown(GamepadButton.DPadUp))
        {
            held = Vector2.UnitY;
        }
        else if (input.IsGamepadButtonDown(GamepadButton.DPadDown))
        {
            held = -Vector2.UnitY;
        }
        else if (input.IsGamepadButtonDown(GamepadButton.DPadLeft))
        {
            held = -Vector2.UnitX;
        }
        else if (input.IsGamepadButtonDown(GamepadButton.DPadRight))
        {
            held = Vector2.UnitX;
        }
        else
        {
            var stick = input.LeftStick;
            if (MathF.Max(MathF.Abs(stick.X), MathF.Abs(stick.Y)) >= StickThreshold)
            {
                held = MathF.Abs(stick.X) > MathF.Abs(stick.Y) ? new Vector2(MathF.Sign(stick.X), 0f) : new Vector2(0f, MathF.Sign(stick.Y));
            }
        }
        // A press and release between two frames is still one step.
        if (held == Vector2.Zero)
        {
            _padHeld = Vector2.Zero;
            return PressedDPad(input);
        }
        if (held != _padHeld)
        {
            _padHeld = held;
            _padRepeatIn = PadRepeatDelay;
            return held;
        }
        _padRepeatIn -= World.Time.RealDeltaTime;
        if (_padRepeatIn > 0f)
        {
            return Vector2.Zero;
        }
        _padRepeatIn += PadRepeatInterval;
        return held;
    }

    private static Vector2 PressedDPad(InputState input)
    {
        if (input.WasGamepadButtonPressed(GamepadButton.DPadUp))
        {
            return Vector2.UnitY;
        }
        if (input.WasGamepadButtonPressed(GamepadButton.DPadDown))
        {
            return -Vector2.UnitY;
        }
        if (input.WasGamepadButtonPressed(GamepadButton.DPadLeft))
        {
            return -Vector2.UnitX;
        }
        return input.WasGamepadButtonPressed(GamepadButton.DPadRight) ? Vector2.UnitX : Vector2.Zero;
    }

    /// <summary>Tab order: the next (1) or previous (−1) control in reading order, wrapping round.</summary>
    private void MoveSelection(int step)
    {
        if (!CollectNavigable())
        {
            return;
        }
        _navigation.Sort(ReadingOrder.Instance);
        var index = Selected == null ? -1 : _navigation.IndexOf(Selected);
        var next = index < 0
            ? (step > 0 ? 0 : _navigation.Count - 1)
            : ((index + step) % _navigation.Count + _navigation.Count) % _navigation.Count;
        Select(_navigation[next]);
    }

    /// <summary>
    /// Arrow order: the nearest control in <paramref name="direction"/> (a unit step, y up); with
    /// nothing selected, the first control in reading order for down and right, the last for up and
    /// left. Nothing lies that way: the selection stays.
    /// </summary>
    private void MoveSelection(Vector2 direction)
    {
        if (Selected == null)
        {
            MoveSelection(direction.X > 0f || direction.Y < 0f ? 1 : -1);
            return;
        }
        if (!CollectNavigable())
        {
            return;
        }
        var next = FindNeighbour(Selected, direction, _navigation);
        _navigation.Clear();
        if (next != null)
        {
            Select(next);
        }
    }

    /// <summary>
    /// The control of <paramref name="candidates"/> nearest to <paramref name="from"/> in
    /// <paramref name="direction"/>: only controls whose centre lies beyond <paramref name="from"/>'s centre
    /// that way count (and one off to the side only when it lies wholly beyond
    /// <paramref name="from"/>'s far edge), and each is scored by how far ahead its centre is plus twice the gap between the
    /// two rectangles across the direction (none when they overlap that way) plus a quarter of the
    /// sideways distance between the centres; the lowest score wins, ties by reading order. So the
    /// control straight ahead beats a nearer one off to the side, and a wide control under a row of
    /// small ones is reached from any of them.
    /// </summary>
    private static Selectable? FindNeighbour(Selectable from, Vector2 direction, IReadOnlyList<Selectable> candidates)
    {
        var origin = ScreenRectOf(from);
        var centre = origin.Center;
        var across = new Vector2(MathF.Abs(direction.Y), MathF.Abs(direction.X));
        Selectable? best = null;
        var bestScore = float.MaxValue;
        for (var i = 0; i < candidates.Count; i++)
        {
            var candidate = candidates[i];
            if (ReferenceEquals(candidate, from))
            {
                continue;
            }
            var rect = ScreenRectOf(candidate);
            var offset = rect.Center - centre;
            var ahead = Vector2.Dot(offset, direction);
            if (ahead < 1f)
            {
                continue;
            }
            var gap = MathF.Max(0f, Gap(origin, rect, across));
            // Off to the side, a control counts only when it lies wholly beyond this one's far edge.
            if (gap > 0f && Gap(origin, rect, direction * direction) <= 0f)
            {
                continue;
            }
            var score = ahead + (2f * gap) + (0.25f * MathF.Abs(Vector2.Dot(offset, across)));
            if (score < bestScore || (score == bestScore && best != null && ReadingOrder.Instance.Compare(candidate, best) < 0))
            {
                best = candidate;
                bestScore = score;
            }
        }
        return best;
    }

    /// <summary>The space between two rectangles along one axis (a unit axis vector); zero or less when their spans overlap.</summary>
    private static float Gap(Rect a, Rect b, Vector2 axis)
    {
        var aLow = Vector2.Dot(a.Min, axis);
        var aHigh = Vector2.Dot(a.Max, axis);
        var bLow = Vector2.Dot(b.Min, axis);
        var bHigh = Vector2.Dot(b.Max, axis);
        return MathF.Max(aLow, bLow) - MathF.Min(aHigh, bHigh);
    }

    /// <summary>Fills the navigation list with the controls the keyboard may select; false when there are none.</summary>
    private bool CollectNavigable()
    {
        _navigation.Clear();
        for (var i = 0; i < _selectables.Count; i++)
        {
            if (IsNavigable(_selectables[i]))
            {
                _navigation.Add(_selectables[i]);
            }
        }
        return _navigation.Count > 0;
    }

    private void Select(Selectable selectable)
    {
        Selected = selectable;
        _navigation.Clear();
        Reveal(selectable);
    }

    private static Rect ScreenRectOf(Selectable selectable) => selectable.GetComponent<UiRect>()?.ScreenRect ?? default;

    /// <summary>Scrolls every scroll view the control lies in, innermost first, until it is in view.</summary>
    private static void Reveal(Selectable selectable)
    {
        if (selectable.GetComponent<UiRect>() is not { } rect)
        {
            return;
        }
        for (var t = selectable.Transform.Parent; t != null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<ScrollView>() is { IsActiveAndEnabled: true, Content: { } content } scrollView
                && IsWithin(selectable.Transform, content.Transform))
            {
                scrollView.Reveal(rect.Rect);
            }
        }
    }

    private static bool IsWithin(Transform transform, Transform ancestor)
    {
        for (var t = transform; t != null; t = t.Parent)
        {
            if (ReferenceEquals(t, ancestor))
            {
                return true;
            }
        }
        return false;
    }

    private bool IsNavigable(Selectable selectable) =>
        selectable.IsActiveAndEnabled && selectable.Navigable && selectable.Interactable
        && IsUnder(selectable, _keyboardScope);

    /// <summary>
    /// Moves the selection into a modal canvas that has just become the keyboard's scope, and back to
    /// the control it came from when that canvas closes. Runs first in keyboard handling, after the
    /// frame's layout, so a panel opened last frame already has its rectangles for the reading order.
    /// </summary>
    private void FollowKeyboardScope()
    {
        var scope = ModalScope();
        var previous = _keyboardScope;
        if (ReferenceEquals(scope, previous))
        {
            return;
        }
        _keyboardScope = scope;
        if (previous is { IsActiveAndEnabled: false } && previous.ReturnSelection is { } back)
        {
            previous.ReturnSelection = null;
            if (Selected == null || !IsNavigable(Selected))
            {
                Selected = IsNavigable(back) ? back : null;
            }
        }
        if (scope != null && Selected is { } outside && !IsUnder(outside, scope))
        {
            scope.ReturnSelection = outside;
            Selected = null;
            MoveSelection(1);
        }
    }

    /// <summary>The latest live modal canvas to go live, or null.</summary>
    private Canvas? ModalScope()
    {
        Canvas? scope = null;
        for (var i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (canvas.Modal && canvas.IsActiveAndEnabled && (scope == null || canvas.LiveSequence > scope.LiveSequence))
            {
                scope = canvas;
            }
        }
        return scope;
    }

    private static bool IsUnder(Selectable selectable, Canvas? scope) =>
        scope == null || IsWithin(selectable.Transform, scope.Transform);

    private static SceneObject? FindHandler(SceneObject? start, HandlerKind kind)
    {
        for (var t = start?.Transform; t != null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                var component = components[i];
                if (component.IsActiveAndEnabled && Handles(component, kind))
                {
                    return t.SceneObject;
                }
            }
        }
        return null;
    }

    private static bool Handles(Component component, HandlerKind kind) => kind switch
    {
        HandlerKind.EnterExit => component is IPointerEnterHandler or IPointerExitHandler,
        HandlerKind.Press => component is IPointerDownHandler or IPointerUpHandler,
        _ => component is IPointerClickHandler,
    };

    private static ScrollView? FindScrollView(SceneObject? start)
    {
        for (var t = start?.Transform; t != null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<ScrollView>() is { IsActiveAndEnabled: true } scrollView)
            {
                return scrollView;
            }
        }
        return null;
    }

    private static Selectable? FindSelectable(SceneObject? start)
    {
        for (var t = start?.Transform; t != null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<Selectable>() is { IsActiveAndEnabled: true } selectable)
            {
                return selectable;
            }
        }
        return null;
    }

    /// <summary>Calls every live handler of <paramref name="kind"/> on <paramref name="target"/>.</summary>
    private static void Send(SceneObject? target, EventKind kind, in PointerEvent pointer)
    {
        if (target == null || target.IsDestroyed)
        {
            return;
        }
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.IsActiveAndEnabled)
            {
                continue;
            }
            switch (kind)
            {
                case EventKind.Enter when component is IPointerEnterHandler handler:
                    handler.OnPointerEnter(pointer);
                    break;
                case EventKind.Exit when component is IPointerExitHandler handler:
                    handler.OnPointerExit(pointer);
                    break;
                case EventKind.Down when component is IPointerDownHandler handler:
                    handler.OnPointerDown(pointer);
                    break;
                case EventKind.Up when component is IPointerUpHandler handler:
                    handler.OnPointerUp(pointer);
                    break;
                case EventKind.Click when component is IPointerClickHandler handler:
                    handler.OnPointerClick(pointer);
                    break;
            }
        }
    }

    private enum HandlerKind
    {
        EnterExit,
        Press,
        Click,
    }

    private enum EventKind
    {
        Enter,
        Exit,
        Down,
        Up,
        Click,
    }

    /// <summary>What one touch is doing to the interface, from the frame it began to the frame it ended.</summary>
    private struct PointerRecord
    {
        public bool InUse;
        public bool Seen;
        public int FingerId;
        public Vector2 Position;
        public Vector2 PressPosition;

        /// <summary>The object that received enter and will receive exit.</summary>
        public SceneObject? Entered;

        /// <summary>The object that received down and will receive up.</summary>
        public SceneObject? Pressed;

        /// <summary>The object that clicks if the touch lifts over it.</summary>
        public SceneObject? ClickTarget;

        public ScrollView? Scroll;
        public bool Dragging;
    }

    /// <summary>Top row first, then left to right, by the centre of each control's rectangle in whole pixels.</summary>
    private sealed class ReadingOrder : IComparer<Selectable>
    {
        public static readonly ReadingOrder Instance = new();

        public int Compare(Selectable? a, Selectable? b)
        {
            var first = Centre(a!);
            var second = Centre(b!);
            if (first.Y != second.Y)
            {
                return second.Y.CompareTo(first.Y);
            }
            return first.X != second.X ? first.X.CompareTo(second.X) : a!.Sequence.CompareTo(b!.Sequence);
        }

        private static Vector2 Centre(Selectable selectable)
        {
            var centre = selectable.GetComponent<UiRect>()?.ScreenRect.Center ?? Vector2.Zero;
            return new Vector2(MathF.Round(centre.X), MathF.Round(centre.Y));
        }
    }
}
