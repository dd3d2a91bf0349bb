using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Game.Core;

namespace SkeletonStreet.Game.Presentation;

/// <summary>
/// Makes a background layer scroll at its own speed: in every late update the layer's local x becomes
/// the x it was placed at plus <see cref="followFactor"/> × the main camera's world x. A factor of 0
/// keeps the layer with the street, 1 pins it to the view (the sky), values in between trail behind
/// (the further away, the nearer to 1), and a negative factor runs past faster than the street (things
/// in front of it). The layer is placed for a camera at x = 0 under a parent that stands at x = 0
/// unscaled, so local and world offsets agree. Height and depth are left as placed.
///
/// Timing. The late update comes after the camera rig's frame update has moved the camera, so the
/// frame is drawn with the layer where this frame's camera puts it; the background generators under
/// the layer measure against it one frame later, which only shifts their recycling by a frame.
/// </summary>
public sealed class ParallaxFollow : Component
{
    public override int UpdateOrder => SystemOrder.Backdrop;

    /// <summary>Share of the camera's motion along x the layer copies.</summary>
    public float followFactor;

    /// <summary>Local x the layer was placed at, read at start-up.</summary>
    public float OriginX { get; private set; }

    protected override void Awake() => OriginX = Transform.LocalPosition.X;

    protected override void LateUpdate()
    {
        var camera = World.Rendering.MainCamera;
        if (camera == null)
        {
            return;
        }
        var local = Transform.LocalPosition;
        local.X = OriginX + followFactor * camera.Transform.Position.X;
        Transform.LocalPosition = local;
    }
}
