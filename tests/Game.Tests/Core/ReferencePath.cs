/*
 * Searches an object graph by reflection and describes the route to a target. From runs the queue
 * and remembers visited objects, while Children supplies the references leaving one node: array
 * elements, or the fields of its type and base types. Because nodes are taken in order of
 * distance, the first hit is a shortest chain among those followed.
 */
using System.Reflection;

namespace SkeletonStreet.Game.Tests.Core;

/// <summary>
/// Finds a chain of fields from a root object to a target, breadth first, for a failure message that
/// says who keeps an object alive ("world/World.Ui/UiSystem._nodes/[11]/…").
/// </summary>
public static class ReferencePath
{
    /// <summary>
    /// DeclaredOnly goes with the climb through BaseType in Children: private fields of a base
    /// class are not returned for a derived type, and without the flag inherited visible fields
    /// would come up again at each level.
    /// </summary>
    private const BindingFlags Fields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    public static string From(object root, string rootName, object target)
    {
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance) { root };
        var queue = new Queue<(object Node, string Path)>();
        queue.Enqueue((root, rootName));
        while (queue.TryDequeue(out var item))
        {
            var (node, path) = item;
            if (ReferenceEquals(node, target))
            {
                return path;
            }
            foreach (var (child, name) in Children(node))
            {
                // Adding to seen before queueing ends cycles and keeps the first path found.
                if (child is not (null or string or MemberInfo) && !child.GetType().IsPrimitive && seen.Add(child))
                {
                    queue.Enqueue((child, path + "/" + name));
                }
            }
        }
        return "no path from " + rootName;
    }

    private static IEnumerable<(object? Child, string Name)> Children(object node)
    {
        if (node is Array array)
        {
            if (!array.GetType().GetElementType()!.IsPrimitive)
            {
                var i = 0;
                foreach (var element in array)
                {
                    yield return (element, $"[{i++}]");
                }
            }
            yield break;
        }
        for (var type = node.GetType(); type != null; type = type.BaseType)
        {
            foreach (var field in type.GetFields(Fields))
            {
                if (!field.FieldType.IsPointer)
                {
                    yield return (field.GetValue(node), type.Name + "." + field.Name);
                }
            }
        }
    }
}
