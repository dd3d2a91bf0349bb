namespace SkeletonStreet.Engine.Physics;

/// <summary>Box colliders and the queries against them.</summary>
public sealed class PhysicsWorld
{
    internal void ReportContacts()
    {
    }
}
