using SkeletonStreet.Engine.Scenes;

namespace SkeletonStreet.Engine.Ui;

/// <summary>Canvases, controls and pointer dispatch.</summary>
public sealed class UiSystem(World world)
{
    internal World World { get; } = world;

    internal void DispatchPointer()
    {
    }
}
