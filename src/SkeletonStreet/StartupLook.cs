using SkeletonStreet.Engine.Raylib;
using SkeletonStreet.Game.Content.Art;
using SkeletonStreet.Game.Content.Screens;

namespace SkeletonStreet;

/// <summary>
/// The window's start-up screen in the home screen's look: its sky, title, caption and loading bar
/// where the home screen's own loading bar then takes over.
/// </summary>
public static class StartupLook
{
    public const string Caption = "Making the street...";

    public static StartupScreen Screen(Func<float> progress, Func<bool> isDone, Action ready) => new()
    {
        Progress = progress,
        IsDone = isDone,
        Ready = ready,
        Title = HomeLayout.GameTitle,
        Caption = Caption,
        SkyTop = HomeLayout.SkyTop,
        SkyBottom = HomeLayout.SkyBottom,
        TitleColour = PanelStyle.Highlight,
        CaptionColour = PanelStyle.Ink,
        FrameColour = PanelStyle.InsetFill,
        FillColour = PanelStyle.Highlight,
        OutlineColour = Palette.Outline,
        OutlineWidth = Painter.OutlineWidth,
        TitleSize = HomeLayout.LoadingTitleSize,
        CaptionSize = PanelStyle.CaptionSize,
        TitleY = HomeLayout.LoadingTitleY,
        CaptionY = HomeLayout.LoadingCaptionY,
        BarY = HomeLayout.LoadingBarY,
        BarWidth = HomeLayout.BarSize.X,
        BarHeight = HomeLayout.BarSize.Y,
        FrameMargin = HomeLayout.BarFrameMargin,
    };
}
