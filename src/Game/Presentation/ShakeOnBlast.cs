using SkeletonStreet.Engine.Scenes;

namespace SkeletonStreet.Game.Presentation;

/// <summary>Kicks the camera's <see cref="ScreenShake"/> by <see cref="amount"/> each time its pooled blast is activated.</summary>
public sealed class ShakeOnBlast : Component
{
    public float amount = 0.6f;

    protected override void OnEnable() => ScreenShake.On(World)?.Kick(amount);
}
