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
/// the window's input and wait for the target frame rate. Every quad is drawn as four transformed
/// corners, so rotation, non-uniform scale and mirroring all come out exactly; back-face culling is off
/// because mirrored quads turn their winding round. Main thread only, between opening and closing the window.
/// </summary>
public sealed class RaylibRenderer : IFrameRenderer, IDisposable
{
    /// <summary>Corner segments of a rounded panel.</summary>
    private const int PanelSegments = 8;

    private readonly TextureCache _textures = new();
    private readonly DefaultFontText _font = new();
    private readonly Stack<Rect> _clips = new();
    private World? _world;
    private bool _frameOpen;
    private bool _releasePending;

    internal DefaultFontText Font => _font;

    /// <summary>Textures currently on the GPU.</summary>
    public int TextureCount => _textures.Count;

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
        Native.ClearBackground(ToRaylib(camera?.BackgroundColor ?? EngineColor.Black));
        if (camera != null)
        {
            DrawWorld(world.Rendering.Items, camera.WorldToScreenMatrix() * FlipY(height));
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

    private void DrawWorld(ReadOnlySpan<DrawItem> items, Matrix3x2 worldToPixels)
    {
        var blank = Rlgl.GetTextureIdDefault();
        foreach (ref readonly var item in items)
        {
            var texture = item.Sprite == null ? blank : _textures.Get(item.Sprite).Id;
            var m = item.Transform * worldToPixels;
            DrawQuad(texture,
                Vector2.Transform(Vector2.Zero, m), Vector2.Transform(Vector2.UnitX, m),
                Vector2.Transform(Vector2.One, m), Vector2.Transform(Vector2.UnitY, m),
                0f, 0f, 1f, 1f, item.Color);
        }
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
        var sprite = command.Sprite!;
        var texture = _textures.Get(sprite).Id;
        var r = command.Rect;
        var s = command.Source;
        var u0 = s.X / sprite.Width;
        var u1 = (s.X + s.Width) / sprite.Width;
        var v0 = s.Y / sprite.Height;
        var v1 = (s.Y + s.Height) / sprite.Height;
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
        DrawQuad(texture,
            new Vector2(a.X, height - a.Y), new Vector2(b.X, height - b.Y),
            new Vector2(c.X, height - c.Y), new Vector2(d.X, height - d.Y),
            u0, v0, u1, v1, command.Color);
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
