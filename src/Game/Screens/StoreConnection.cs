using System.Runtime.CompilerServices;
using SkeletonStreet.Engine.Purchases;
using SkeletonStreet.Engine.Scenes;

namespace SkeletonStreet.Game.Screens;

/// <summary>
/// A bank listener's link to the platform store: the controller and the extensions that the store
/// handed over when it became ready, kept per world so that they serve every later visit of the home
/// screen in that run and never leak into another world (another test, another launch). A listener
/// counts as ready once its link is set; nothing clears it.
/// </summary>
internal sealed class StoreConnection
{
    private readonly ConditionalWeakTable<World, Link> _links = new();

    public IStoreController? Controller(World world) => _links.TryGetValue(world, out var link) ? link.Controller : null;

    public IStoreExtensions? Extensions(World world) => _links.TryGetValue(world, out var link) ? link.Extensions : null;

    public bool IsReady(World world) => _links.TryGetValue(world, out _);

    public void Set(World world, IStoreController controller, IStoreExtensions extensions) =>
        _links.AddOrUpdate(world, new Link(controller, extensions));

    private sealed record Link(IStoreController Controller, IStoreExtensions Extensions);
}
