using System.Numerics;
using Raylib_cs;
using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Engine.Scenes;
using EngineColor = SkeletonStreet.Engine.Rendering.Color;
using Native = Raylib_cs.Raylib;
using RaylibColor = Raylib_cs.Color;

namespace SkeletonStreet.Engine.Raylib;

/// <summary>
/// Draws a world's frame through Raylib: the screen is cleared to the main camera's background, the
/// world list is drawn through that camera (world units to pixels, y up), then the interface's overlay
/// in screen pixels. Nothing of the world is drawn without a live camera.
///
/// <see cref="Render"/> opens the frame and draws; the caller may read it back with
/// <see cref="SaveFrame"/> and then shows it with <see cref="Present"/>, which also lets Raylib poll
/// the window's input and wait for the target frame rate. The world's quads are gathered by a
/// <see cref="QuadBatch"/> and sent in one upload, drawn from the sprites' places on shared atlas
/// pages; each interface sprite is one native call. Back-face culling is off because mirrored quads
/// turn their winding round. Main thread only, between opening and closing the window.
/// </summary>
public sealed class RaylibRenderer : IFrameRenderer, IDisposable
{
    /// <summary>Corner segments of a rounded panel.</summary>
    private const int PanelSegments = 8;

    /// <summary>How far from square (as a cosine) a quad's corner may be and still count as a rectangle.</summary>
    private const float RightAngleTolerance = 1e-4f;

    private readonly TextureCache _textures = new();
    private readonly QuadBatch _batch = new();
    private readonly DefaultFontText _font = new();
    private readonly Stack<Rect> _clips = new();
    private World? _world;
    private bool _frameOpen;
    private bool _releasePending;

    internal DefaultFontText Font => _font;

    /// <summary>Textures currently on the GPU.</summary>
    public int TextureCount => _textures.Count;

    /// <summary>
    /// Sends every quad as four separate vertices, as the renderer did before quads became single
    /// calls: the reference that screenshot comparisons and the draw benchmark measure against.
    /// </summary>
    public bool DrawCornerByCorner { get; set; }

    /// <summary>Atlas pages among them.</summary>
    public int AtlasPageCount => _textures.PageCount;

    public void Render(World world)
    {
        Watch(world);
        if (_releasePending)
        {
            _textures.ReleaseUnreferenced();
            _releasePending = false;
        }
        if (!_frameOpen)
        {
            Native.BeginDrawing();
            _frameOpen = true;
        }
        Rlgl.DisableBackfaceCulling();
        var height = world.Screen.Height;
        var camera = world.Rendering.MainCamera;
        var background = ToRaylib(camera?.BackgroundColor ?? EngineColor.Black);
        if (camera != null)
        {
            DrawWorld(world.Rendering.Items, camera.WorldToScreenMatrix() * FlipY(height), background);
        }
        else
        {
            Native.ClearBackground(background);
        }
        DrawOverlay(world.Rendering.Overlay.Commands, height);
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>
    /// Writes the frame drawn so far as a PNG at <paramref name="path"/>, making its folder if needed.
    /// False when the file cannot be written (a bad path, no permission, a full disk); nothing throws.
    /// </summary>
    public bool SaveFrame(string path)
    {
        string fullPath;
        try
        {
            fullPath = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(fullPath);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return false;
        }
        Rlgl.DrawRenderBatchActive();
        var image = ReadFramebuffer();
        try
        {
            return Native.ExportImage(image, fullPath);
        }
        finally
        {
            Native.UnloadImage(image);
        }
    }

    /// <summary>
    /// The framebuffer's pixels as an image to export and unload. Read at the framebuffer's own size:
    /// Raylib's screen capture multiplies the window size by the display scale, which overshoots a
    /// window the host has already sized in pixels (see <see cref="RaylibWindow"/>).
    /// </summary>
    private static unsafe Image ReadFramebuffer()
    {
        var width = Native.GetRenderWidth();
        var height = Native.GetRenderHeight();
        return new Image
        {
            Data = Rlgl.ReadScreenPixels(width, height),
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
    }

    /// <summary>Shows the frame (an empty one if nothing was rendered), polls input and paces the loop.</summary>
    public void Present()
    {
        if (!_frameOpen)
        {
            Native.BeginDrawing();
        }
        Native.EndDrawing();
        _frameOpen = false;
    }

    /// <summary>Frees every texture; call before the window closes.</summary>
    public void Dispose()
    {
        Watch(null);
        _batch.Dispose();
        _textures.Dispose();
    }

    private static Matrix3x2 FlipY(int height) => new(1f, 0f, 0f, -1f, 0f, height);

    private static RaylibColor ToRaylib(EngineColor c) => new(c.R, c.G, c.B, c.A);

    /// <summary>Frees textures at a release request and again at the next frame, once the collector has run.</summary>
    private void Watch(World? world)
    {
        if (ReferenceEquals(world, _world))
        {
            return;
        }
        if (_world != null)
        {
            _world.AssetsReleased -= OnAssetsReleased;
        }
        _world = world;
        if (world != null)
        {
            world.AssetsReleased += OnAssetsReleased;
        }
    }

    private void OnAssetsReleased()
    {
        _textures.ReleaseUnreferenced();
        _releasePending = true;
    }

    /// <summary>
    /// Clears the view to <paramref name="background"/> and draws a world list through a view that maps
    /// world units to Raylib pixels (y down), inside an open frame. Every quad goes into the quad batch,
    /// which uploads them once and draws them in runs of one atlas page. Quads wholly outside the view
    /// are left out, and when an opaque upright quad covers the whole view, nothing before it is drawn
    /// and the view is not cleared: none of it could show. <see cref="Render"/> calls it with the main
    /// camera's view; benchmarks call it directly.
    /// </summary>
    public void DrawWorld(ReadOnlySpan<DrawItem> items, Matrix3x2 worldToPixels, RaylibColor background = default)
    {
        var blank = Rlgl.GetTextureIdDefault();
        if (DrawCornerByCorner)
        {
            Native.ClearBackground(background);
            DrawWorldCornerByCorner(items, worldToPixels, blank);
            return;
        }
        var viewWidth = (float)Native.GetRenderWidth();
        var viewHeight = (float)Native.GetRenderHeight();
        QuadBatch.Begin();
        var batch = _batch;
        var flushed = false;
        var covered = false;
        foreach (ref readonly var item in items)
        {
            var m = item.Transform * worldToPixels;
            // The unit square's corners, as Vector2.Transform gives them.
            var a = new Vector2(m.M31, m.M32);
            var b = new Vector2(m.M11 + m.M31, m.M12 + m.M32);
            var c = new Vector2(m.M11 + m.M21 + m.M31, m.M12 + m.M22 + m.M32);
            var d = new Vector2(m.M21 + m.M31, m.M22 + m.M32);
            var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
            var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
            if (max.X <= 0f || max.Y <= 0f || min.X >= viewWidth || min.Y >= viewHeight)
            {
                continue;
            }
            var region = item.Sprite == null ? default : _textures.Get(item.Sprite);
            var opaque = item.Color.A == byte.MaxValue && (item.Sprite == null || region.Opaque);
            if (opaque && a.Y == b.Y && a.X == d.X && min.X <= 0f && min.Y <= 0f && max.X >= viewWidth && max.Y >= viewHeight)
            {
                // Hides the whole view: whatever was added before it can never show.
                batch.Discard();
                covered = true;
            }
            if (batch.IsFull)
            {
                FlushWorld(ref flushed, covered, background);
            }
            if (item.Sprite == null)
            {
                batch.Add(blank, a, b, c, d, 0f, 0f, 1f, 1f, item.Color, opaque);
                continue;
            }
            batch.Add(region.Texture.Id, a, b, c, d, region.U0, region.V0, region.U1, region.V1, item.Color, opaque);
        }
        FlushWorld(ref flushed, covered, background);
    }

    /// <summary>Draws the batch, clearing the view first before the frame's first quads unless they start with a cover.</summary>
    private void FlushWorld(ref bool flushed, bool covered, RaylibColor background)
    {
        if (!flushed && !covered)
        {
            Native.ClearBackground(background);
        }
        flushed = true;
        _batch.Flush();
    }

    /// <summary>Every quad as four corner vertices through Raylib's own batch, as the renderer drew before.</summary>
    private void DrawWorldCornerByCorner(ReadOnlySpan<DrawItem> items, Matrix3x2 worldToPixels, uint blank)
    {
        foreach (ref readonly var item in items)
        {
            var m = item.Transform * worldToPixels;
            var a = Vector2.Transform(Vector2.Zero, m);
            var b = Vector2.Transform(Vector2.UnitX, m);
            var c = Vector2.Transform(Vector2.One, m);
            var d = Vector2.Transform(Vector2.UnitY, m);
            if (item.Sprite == null)
            {
                DrawQuad(blank, a, b, c, d, 0f, 0f, 1f, 1f, item.Color);
                continue;
            }
            var region = _textures.Get(item.Sprite);
            DrawQuad(region.Texture.Id, a, b, c, d, region.U0, region.V0, region.U1, region.V1, item.Color);
        }
    }

    /// <summary>
    /// The region over the parallelogram with corners <paramref name="a"/> (the picture's bottom-left),
    /// <paramref name="b"/> (bottom-right), <paramref name="c"/> (top-right) and <paramref name="d"/>
    /// (top-left), in Raylib pixels. A
    /// rectangle, turned or mirrored, is one textured-quad call; an upright one keeps exactly the
    /// corners it is given, so its edges fall on the same pixels as four separate vertices would. A
    /// sheared quad (a child of a skewed parent) falls back to four corner vertices.
    /// </summary>
    private void DrawRegion(in TextureRegion region, Vector2 a, Vector2 b, Vector2 c, Vector2 d, EngineColor color)
    {
        var tint = ToRaylib(color);
        var source = region.Source;
        if (!DrawCornerByCorner && a.Y == b.Y && a.X == d.X)
        {
            // Upright: the picture's x runs along the screen's x, one way or the other, and its up
            // runs up or down the screen. Raylib's quad reads source rows top to bottom.
            var left = MathF.Min(a.X, b.X);
            var top = MathF.Min(a.Y, d.Y);
            if (b.X < a.X)
            {
                source = source with { Width = -source.Width };
            }
            if (d.Y < a.Y)
            {
                source = source with { Height = -source.Height };
            }
            Native.DrawTexturePro(region.Texture, source,
                new Rectangle(left, top, MathF.Max(a.X, b.X) - left, MathF.Max(a.Y, d.Y) - top), Vector2.Zero, 0f, tint);
            return;
        }
        var across = b - a;
        var up = d - a;
        var width = across.Length();
        var height = up.Length();
        if (DrawCornerByCorner || width == 0f || height == 0f
            || MathF.Abs(Vector2.Dot(across, up)) > RightAngleTolerance * width * height)
        {
            DrawQuad(region.Texture.Id, a, b, c, d, region.U0, region.V0, region.U1, region.V1, color);
            return;
        }
        // Turned: Raylib's quad runs right along (cos, sin) and down along (-sin, cos) from its
        // top-left corner. When the picture's up edge points that way the picture's bottom-left is
        // that corner; otherwise (the usual case: y is flipped for the screen) its top-left is, and
        // the source rows are read bottom to top.
        Vector2 corner;
        if (across.X * up.Y - across.Y * up.X > 0f)
        {
            corner = a;
        }
        else
        {
            corner = d;
            source = source with { Height = -source.Height };
        }
        var rotation = MathF.Atan2(across.Y, across.X) * (180f / MathF.PI);
        Native.DrawTexturePro(region.Texture, source, new Rectangle(corner.X, corner.Y, width, height), Vector2.Zero, rotation, tint);
    }

    private void DrawOverlay(ReadOnlySpan<DrawCommand> commands, int height)
    {
        _clips.Clear();
        foreach (ref readonly var command in commands)
        {
            switch (command.Kind)
            {
                case DrawCommandKind.Sprite when command.Sprite != null:
                    DrawScreenSprite(command, height);
                    break;
                case DrawCommandKind.Rectangle:
                    Native.DrawRectangleRec(ToRaylib(command.Rect, height), ToRaylib(command.Color));
                    break;
                case DrawCommandKind.Panel:
                    DrawPanel(command, height);
                    break;
                case DrawCommandKind.Text when !string.IsNullOrEmpty(command.Text):
                    DrawText(command, height);
                    break;
                case DrawCommandKind.PushClip:
                    _clips.Push(_clips.Count > 0 ? _clips.Peek().Intersect(command.Rect) : command.Rect);
                    ApplyClip(height);
                    break;
                case DrawCommandKind.PopClip when _clips.Count > 0:
                    _clips.Pop();
                    ApplyClip(height);
                    break;
            }
        }
        if (_clips.Count > 0)
        {
            _clips.Clear();
            Native.EndScissorMode();
        }
    }

    /// <summary>A y-up pixel rectangle as Raylib's y-down rectangle.</summary>
    private static Rectangle ToRaylib(Rect r, int height) => new(r.X, height - r.YMax, r.Width, r.Height);

    private void DrawScreenSprite(in DrawCommand command, int height)
    {
        var region = _textures.Get(command.Sprite!);
        var r = command.Rect;
        var s = command.Source;
        // The part of the sprite that the command names, inside the sprite's rectangle on its texture.
        region = new TextureRegion(
            region.Texture, new Rectangle(region.Source.X + s.X, region.Source.Y + s.Y, s.Width, s.Height), region.Opaque);
        var a = new Vector2(r.X, r.Y);
        var b = new Vector2(r.XMax, r.Y);
        var c = new Vector2(r.XMax, r.YMax);
        var d = new Vector2(r.X, r.YMax);
        if (command.Rotation != 0f)
        {
            var centre = new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
            var turn = Matrix3x2.CreateRotation(command.Rotation * MathF.PI / 180f, centre);
            a = Vector2.Transform(a, turn);
            b = Vector2.Transform(b, turn);
            c = Vector2.Transform(c, turn);
            d = Vector2.Transform(d, turn);
        }
        DrawRegion(region, new Vector2(a.X, height - a.Y), new Vector2(b.X, height - b.Y),
            new Vector2(c.X, height - c.Y), new Vector2(d.X, height - d.Y), command.Color);
    }

    /// <summary>The fill, then the outline over the inner band of the edge, so the panel keeps its size.</summary>
    private static void DrawPanel(in DrawCommand command, int height)
    {
        var rect = ToRaylib(command.Rect, height);
        var radius = MathF.Max(0f, command.CornerRadius);
        var outline = command.OutlineWidth > 0f && command.OutlineColor.A > 0;
        if (radius <= 0f)
        {
            Native.DrawRectangleRec(rect, ToRaylib(command.Color));
            if (outline)
            {
                Native.DrawRectangleLinesEx(rect, command.OutlineWidth, ToRaylib(command.OutlineColor));
            }
            return;
        }
        Native.DrawRectangleRounded(rect, Roundness(rect, radius), PanelSegments, ToRaylib(command.Color));
        if (outline)
        {
            var t = command.OutlineWidth;
            var inner = new Rectangle(rect.X + t, rect.Y + t, MathF.Max(0f, rect.Width - 2f * t), MathF.Max(0f, rect.Height - 2f * t));
            Native.DrawRectangleRoundedLinesEx(inner, Roundness(inner, MathF.Max(0f, radius - t)), PanelSegments, t,
                ToRaylib(command.OutlineColor));
        }
    }

    /// <summary>Raylib's roundness: the corner radius as a share of half the shorter side.</summary>
    private static float Roundness(Rectangle rect, float radius)
    {
        var shorter = MathF.Min(rect.Width, rect.Height);
        return shorter <= 0f ? 0f : Math.Clamp(2f * radius / shorter, 0f, 1f);
    }

    private void DrawText(in DrawCommand command, int height)
    {
        var text = command.Text.AsSpan();
        var size = command.TextSize;
        var lines = TextLayout.LineCount(text);
        var color = ToRaylib(command.Color);
        var start = 0;
        for (var line = 0; line < lines; line++)
        {
            var end = text[start..].IndexOf('\n');
            var span = end < 0 ? text[start..] : text.Slice(start, end);
            var topLeft = TextLayout.LineTopLeft(command.Rect, lines, line, _font.Width(span, size), size,
                command.HorizontalAlign, command.VerticalAlign);
            _font.Draw(span, new Vector2(topLeft.X, height - topLeft.Y), size, color);
            start += end + 1;
        }
    }

    private void ApplyClip(int height)
    {
        if (_clips.Count == 0)
        {
            Native.EndScissorMode();
            return;
        }
        var clip = _clips.Peek();
        var x = (int)MathF.Floor(clip.X);
        var top = (int)MathF.Floor(height - clip.YMax);
        var right = (int)MathF.Ceiling(clip.XMax);
        var bottom = (int)MathF.Ceiling(height - clip.Y);
        Native.BeginScissorMode(x, top, Math.Max(0, right - x), Math.Max(0, bottom - top));
    }

    /// <summary>
    /// One textured quad in Raylib pixels: corners at texture (u0, v0), (u1, v0), (u1, v1), (u0, v1).
    /// Texture row 0 is the sprite's bottom row, so v runs up the picture.
    /// </summary>
    private static void DrawQuad(uint texture, Vector2 a, Vector2 b, Vector2 c, Vector2 d,
        float u0, float v0, float u1, float v1, EngineColor color)
    {
        Rlgl.SetTexture(texture);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Normal3f(0f, 0f, 1f);
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex2f(a.X, a.Y);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex2f(b.X, b.Y);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex2f(c.X, c.Y);
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex2f(d.X, d.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }
}
