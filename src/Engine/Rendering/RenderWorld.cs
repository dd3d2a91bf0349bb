using SkeletonStreet.Engine.Scenes;

namespace SkeletonStreet.Engine.Rendering;

/// <summary>Sprite renderers, the camera and the sorted draw list of one frame.</summary>
public sealed class RenderWorld(World world)
{
    internal World World { get; } = world;

    internal void Build()
    {
    }
}
