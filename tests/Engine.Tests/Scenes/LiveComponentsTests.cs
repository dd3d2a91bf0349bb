/*
 * Compares a world's live component list with a fresh search of the world after each of 200 random
 * changes. The changes toggle, clone, destroy and reparent objects, and after each one the two
 * sequences must match in content and in order. The list is fetched once and kept, so it has to
 * follow the changes by itself.
 */
using SkeletonStreet.Engine.Scenes;

namespace SkeletonStreet.Engine.Tests.Scenes;

public sealed class LiveComponentsTests
{
    private class Tracked : Component
    {
    }

    /// <summary>
    /// A subclass on every third object, so the list for the base type has to include derived
    /// components too.
    /// </summary>
    private sealed class TrackedKind : Tracked
    {
    }

    [Fact]
    public void The_list_follows_activation_destruction_and_clones_in_the_order_a_world_scan_gives()
    {
        var world = new World();
        // A fixed seed makes the same 200 changes come up on each run.
        var random = new Random(5);
        var objects = new List<SceneObject>();
        for (var i = 0; i < 12; i++)
        {
            var o = world.CreateObject($"o{i}");
            if (i % 3 == 0)
            {
                o.AddComponent<TrackedKind>();
            }
            else
            {
                o.AddComponent<Tracked>();
            }
            objects.Add(o);
        }
        // Made after some objects exist: it fills itself from the world once, then follows changes.
        var live = world.LiveComponents<Tracked>();
        Assert.Same(live, world.LiveComponents<Tracked>());
        var scan = new List<Tracked>();
        for (var step = 0; step < 200; step++)
        {
            var o = objects[random.Next(objects.Count)];
            switch (random.Next(4))
            {
                case 0:
                    o.SetActive(!o.ActiveSelf);
                    break;
                case 1:
                    objects.Add(world.Instantiate(o, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity));
                    break;
                // When four or fewer entries are left, the guard fails and the step falls to the
                // default case, which reparents instead of destroying.
                case 2 when objects.Count > 4:
                    objects.Remove(o);
                    world.DestroyImmediate(o);
                    break;
                default:
                    // A parent that is the object itself or lies below it would form a cycle, so
                    // those picks make the object a root instead.
                    o.Transform.SetParent(objects[random.Next(objects.Count)] is var p && p != o && !p.Transform.IsChildOf(o.Transform) ? p.Transform : null);
                    break;
            }
            scan.Clear();
            world.FindObjectsOfType(scan);
            Assert.Equal(scan, Items(live));
        }
    }

    private static List<Tracked> Items(LiveComponents<Tracked> live)
    {
        var items = new List<Tracked>();
        foreach (var item in live)
        {
            items.Add(item);
        }
        return items;
    }
}
