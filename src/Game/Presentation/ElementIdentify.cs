using SkeletonStreet.Engine.Scenes;

namespace SkeletonStreet.Game.Presentation;

/// <summary>
/// The mark on every road piece that names the kind that made it, so the generator returns the piece
/// to the right stack. Set once, when the piece is made.
/// </summary>
public sealed class ElementIdentify : Component
{
    public ElementBackground? element;
}
