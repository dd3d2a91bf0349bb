using SkeletonStreet.Engine.Scenes;

namespace SkeletonStreet.Engine;

/// <summary>A backend that draws a world's draw lists (sprites, particles, interface) to a surface.</summary>
public interface IFrameRenderer
{
    void Render(World world);
}
