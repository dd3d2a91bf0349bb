using SkeletonStreet.Engine.Scenes;

namespace SkeletonStreet.Game.Tests.Combat;

/// <summary>Counts its object's activations and deactivations, and remembers where the last activation stood.</summary>
internal sealed class ActivationCount : Component
{
    public int Enables { get; private set; }

    public int Disables { get; private set; }

    public System.Numerics.Vector3 EnabledAt { get; private set; }

    protected override void OnEnable()
    {
        Enables++;
        EnabledAt = Transform.Position;
    }

    protected override void OnDisable() => Disables++;
}
