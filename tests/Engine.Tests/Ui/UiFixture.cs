/*
 * Provides the shared scene and input helpers for the UI tests. UiFixture builds a world, a frame
 * loop and a canvas, then places rects whose coordinates read directly as canvas positions. Its
 * touch helpers set the input and step one frame, so the resulting events have been dispatched
 * when they return. Recorders added through Record write into the fixture's one Events list, which
 * keeps the order of events across different objects.
 */
using System.Numerics;
using SkeletonStreet.Engine.Diagnostics;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Ui;

namespace SkeletonStreet.Engine.Tests.Ui;

/// <summary>Records every pointer event its object receives as "name event finger".</summary>
internal sealed class PointerRecorder : Behaviour,
    IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    /// <summary>
    /// Settable so that Record can swap in the fixture's list and several recorders share it.
    /// </summary>
    public List<string> Events { get; set; } = [];

    public void OnPointerEnter(PointerEvent pointer) => Events.Add($"{Name} enter {pointer.PointerId}");

    public void OnPointerExit(PointerEvent pointer) => Events.Add($"{Name} exit {pointer.PointerId}");

    public void OnPointerDown(PointerEvent pointer) => Events.Add($"{Name} down {pointer.PointerId}");

    public void OnPointerUp(PointerEvent pointer) => Events.Add($"{Name} up {pointer.PointerId}");

    public void OnPointerClick(PointerEvent pointer) => Events.Add($"{Name} click {pointer.PointerId}");
}

/// <summary>A world with a 1280 × 720 screen (unless told otherwise), a frame loop and one canvas.</summary>
internal sealed class UiFixture
{
    public UiFixture(int width = 1280, int height = 720)
    {
        // Log already exists here, because property initializers run before the constructor body.
        World = new World(new WorldOptions { Log = Log, ScreenWidth = width, ScreenHeight = height });
        Loop = new FrameLoop(World);
        Canvas = World.CreateObject("Canvas").AddComponent<Canvas>();
    }

    public MemoryLog Log { get; } = new();

    public World World { get; }

    public FrameLoop Loop { get; }

    public Canvas Canvas { get; }

    public List<string> Events { get; } = [];

    /// <summary>An object under <paramref name="parent"/> (the canvas when null), placed by its bottom-left corner.</summary>
    public UiRect Rect(string name, float x, float y, float width, float height, Transform? parent = null)
    {
        var sceneObject = World.CreateObject(name, parent ?? Canvas.Transform);
        var rect = sceneObject.AddComponent<UiRect>();
        // With anchor and pivot both at zero, the position is measured from the parent's
        // bottom-left corner and Size is the real size. Tests that need another anchoring change
        // these afterwards.
        rect.SetAnchor(Vector2.Zero);
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(x, y);
        rect.Size = new Vector2(width, height);
        return rect;
    }

    /// <summary>A touchable image that records its pointer events into <see cref="Events"/>.</summary>
    public UiRect Control(string name, float x, float y, float width, float height, Transform? parent = null)
    {
        var rect = Rect(name, x, y, width, height, parent);
        rect.SceneObject.AddComponent<Image>();
        Record(rect.SceneObject);
        return rect;
    }

    /// <summary>
    /// Needed for objects built with Rect, which adds no recorder.
    /// </summary>
    public void Record(SceneObject sceneObject) => sceneObject.AddComponent<PointerRecorder>().Events = Events;

    public void Step() => Loop.Step();

    public void Down(int finger, float x, float y)
    {
        World.Input.BeginTouch(finger, new Vector2(x, y));
        Step();
    }

    public void Move(int finger, float x, float y)
    {
        World.Input.MoveTouch(finger, new Vector2(x, y));
        Step();
    }

    /// <summary>
    /// The lift carries its own position, so a touch can end away from its last move without a
    /// separate Move.
    /// </summary>
    public void Up(int finger, float x, float y)
    {
        World.Input.EndTouch(finger, new Vector2(x, y));
        Step();
    }

    /// <summary>
    /// Press and release take a frame each, both as finger 0.
    /// </summary>
    public void Tap(float x, float y)
    {
        Down(0, x, y);
        Up(0, x, y);
    }
}
