using EngineColor = SkeletonStreet.Engine.Rendering.Color;

namespace SkeletonStreet.Engine.Raylib;

/// <summary>
/// Work a window waits for before its first frame, and how it looks meanwhile: <see cref="RaylibHost"/>
/// opens the window at once and, until <see cref="IsDone"/> answers true, draws this screen every
/// frame (a sky gradient, the title, a caption and a bar filled to <see cref="Progress"/>) while it
/// keeps pumping the window's events, so the window never stands black or frozen. Then, still before
/// the first frame, it calls <see cref="Ready"/> on the main thread. The work itself runs elsewhere
/// (another thread); both callbacks are read on the main thread and must answer at once. Sizes and
/// positions are in the interface's 1280 × 720 reference units, y up from the screen's centre, and
/// scale with the window as the game's interface does.
/// </summary>
public sealed class StartupScreen
{
    /// <summary>0 to 1: how much of the work is done.</summary>
    public required Func<float> Progress { get; init; }

    public required Func<bool> IsDone { get; init; }

    /// <summary>Runs on the main thread once the work is done, before the first frame (say, the first scene load).</summary>
    public Action? Ready { get; init; }

    public string Title { get; init; } = "";

    public string Caption { get; init; } = "";

    public EngineColor SkyTop { get; init; } = EngineColor.Black;

    public EngineColor SkyBottom { get; init; } = EngineColor.Black;

    public EngineColor TitleColour { get; init; } = EngineColor.White;

    public EngineColor CaptionColour { get; init; } = EngineColor.White;

    /// <summary>The bar's frame, drawn <see cref="FrameMargin"/> units round the bar.</summary>
    public EngineColor FrameColour { get; init; } = EngineColor.Black;

    public EngineColor FillColour { get; init; } = EngineColor.White;

    /// <summary>The line round the bar's frame, <see cref="OutlineWidth"/> units wide.</summary>
    public EngineColor OutlineColour { get; init; } = EngineColor.Black;

    public float OutlineWidth { get; init; } = 3f;

    public float TitleSize { get; init; } = 64f;

    public float CaptionSize { get; init; } = 24f;

    /// <summary>Centre heights of the title, the caption and the bar above the screen's centre.</summary>
    public float TitleY { get; init; } = 170f;

    public float CaptionY { get; init; } = -70f;

    public float BarY { get; init; } = -130f;

    public float BarWidth { get; init; } = 720f;

    public float BarHeight { get; init; } = 36f;

    public float FrameMargin { get; init; } = 6f;
}
