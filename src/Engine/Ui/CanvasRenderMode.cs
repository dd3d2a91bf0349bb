namespace SkeletonStreet.Engine.Ui;

/// <summary>
/// How a canvas is put on the screen. Both modes lay out and draw the same way here, over the world
/// in screen pixels; the mode tells controls how to turn a touch into a world position: over a
/// camera canvas they convert touches through the main camera, over an overlay canvas they do not.
/// </summary>
public enum CanvasRenderMode
{
    ScreenSpaceOverlay,
    ScreenSpaceCamera,
}
