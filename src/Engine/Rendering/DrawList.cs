namespace SkeletonStreet.Engine.Rendering;

/// <summary>
/// Screen-space drawing for one frame, drawn in the order added, after the world. The owner (the
/// interface system for <see cref="RenderWorld.Overlay"/>) clears and refills it every frame; the
/// backend only reads it. The storage grows to the busiest frame and is then reused, so a steady frame
/// adds commands without allocating. Clip pushes and pops must pair within a frame; the backend
/// ignores a pop without a push.
/// </summary>
public sealed class DrawList
{
    private const int InitialCapacity = 64;

    private DrawCommand[] _commands = new DrawCommand[InitialCapacity];
    private int _count;

    public int Count => _count;

    public ReadOnlySpan<DrawCommand> Commands => _commands.AsSpan(0, _count);

    /// <summary>Empties the list, dropping its references to sprites and texts so they can be collected.</summary>
    public void Clear()
    {
        Array.Clear(_commands, 0, _count);
        _count = 0;
    }

    /// <summary>The whole sprite over <paramref name="destination"/>.</summary>
    public void AddSprite(Sprite sprite, Rect destination, Color tint) =>
        AddSprite(sprite, destination, new Rect(0f, 0f, sprite.Width, sprite.Height), tint);

    /// <summary>
    /// Part of a sprite over <paramref name="destination"/>; a fill amount draws a shortened source over a
    /// shortened destination.
    /// </summary>
    public void AddSprite(Sprite sprite, Rect destination, Rect source, Color tint, float rotation = 0f) => Add(new DrawCommand
    {
        Kind = DrawCommandKind.Sprite,
        Sprite = sprite,
        Rect = destination,
        Source = source,
        Color = tint,
        Rotation = rotation,
    });

    public void AddRectangle(Rect rect, Color color) =>
        Add(new DrawCommand { Kind = DrawCommandKind.Rectangle, Rect = rect, Color = color });

    public void AddPanel(Rect rect, Color fill, float cornerRadius, Color outline = default, float outlineWidth = 0f) =>
        Add(new DrawCommand
        {
            Kind = DrawCommandKind.Panel,
            Rect = rect,
            Color = fill,
            CornerRadius = cornerRadius,
            OutlineColor = outline,
            OutlineWidth = outlineWidth,
        });

    /// <summary>Text in <paramref name="box"/>; lines split at '\n'. The box does not clip.</summary>
    public void AddText(string text, Rect box, float size, Color color,
        HorizontalAlign horizontal = HorizontalAlign.Left, VerticalAlign vertical = VerticalAlign.Top) =>
        Add(new DrawCommand
        {
            Kind = DrawCommandKind.Text,
            Text = text,
            Rect = box,
            TextSize = size,
            Color = color,
            HorizontalAlign = horizontal,
            VerticalAlign = vertical,
        });

    public void PushClip(Rect rect) => Add(new DrawCommand { Kind = DrawCommandKind.PushClip, Rect = rect });

    public void PopClip() => Add(new DrawCommand { Kind = DrawCommandKind.PopClip });

    public void Add(in DrawCommand command)
    {
        if (_count == _commands.Length)
        {
            Array.Resize(ref _commands, _commands.Length * 2);
        }
        _commands[_count++] = command;
    }
}
