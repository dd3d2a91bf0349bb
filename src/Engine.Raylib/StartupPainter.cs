using System.Numerics;
using Raylib_cs;
using Native = Raylib_cs.Raylib;
using RaylibColor = Raylib_cs.Color;
using EngineColor = SkeletonStreet.Engine.Rendering.Color;

namespace SkeletonStreet.Engine.Raylib;

/// <summary>
/// Draws one frame of a <see cref="StartupScreen"/> straight through Raylib (nothing of the world exists
/// yet): the sky gradient over the whole window, the title and caption centred, the bar's frame and
/// its fill from the left. Reference units scale as the interface's canvas does: the largest scale at
/// which 1280 × 720 fits the window. Main thread, window open.
/// </summary>
internal static class StartupPainter
{
    private static readonly Vector2 Reference = new(1280f, 720f);

    /// <summary>Roundness of the bar's frame and fill (Raylib's 0 to 1), and their corner segments.</summary>
    private const float Roundness = 0.5f;

    private const int Segments = 8;

    public static void Draw(StartupScreen screen, DefaultFontText font, int width, int height)
    {
        var scale = MathF.Min(width / Reference.X, height / Reference.Y);
        var centre = new Vector2(width / 2f, height / 2f);
        Native.BeginDrawing();
        Native.ClearBackground(ToRaylib(screen.SkyBottom));
        Native.DrawRectangleGradientV(0, 0, width, height, ToRaylib(screen.SkyTop), ToRaylib(screen.SkyBottom));
        Text(font, screen.Title, screen.TitleSize * scale, centre.Y - screen.TitleY * scale, centre.X, screen.TitleColour);
        Text(font, screen.Caption, screen.CaptionSize * scale, centre.Y - screen.CaptionY * scale, centre.X, screen.CaptionColour);

        var bar = new Vector2(screen.BarWidth, screen.BarHeight) * scale;
        var barCentre = new Vector2(centre.X, centre.Y - screen.BarY * scale);
        var margin = screen.FrameMargin * scale;
        var frame = new Rectangle(barCentre.X - bar.X / 2f - margin, barCentre.Y - bar.Y / 2f - margin, bar.X + 2f * margin, bar.Y + 2f * margin);
        var outline = screen.OutlineWidth * scale;
        var edge = new Rectangle(frame.X - outline, frame.Y - outline, frame.Width + 2f * outline, frame.Height + 2f * outline);
        Native.DrawRectangleRounded(edge, Roundness, Segments, ToRaylib(screen.OutlineColour));
        Native.DrawRectangleRounded(frame, Roundness, Segments, ToRaylib(screen.FrameColour));
        var filled = Math.Clamp(screen.Progress(), 0f, 1f) * bar.X;
        if (filled > 0f)
        {
            Native.DrawRectangleRec(new Rectangle(barCentre.X - bar.X / 2f, barCentre.Y - bar.Y / 2f, filled, bar.Y), ToRaylib(screen.FillColour));
        }
        Native.EndDrawing();
    }

    private static void Text(DefaultFontText font, string line, float size, float middleY, float centreX, EngineColor colour)
    {
        var width = font.Width(line, size);
        font.Draw(line, new Vector2(centreX - width / 2f, middleY - size / 2f), size, ToRaylib(colour));
    }

    private static RaylibColor ToRaylib(EngineColor c) => new(c.R, c.G, c.B, c.A);
}
