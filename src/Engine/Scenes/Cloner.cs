/*
 * Deep-copies a scene object's subtree in three passes that share one map from each original to
 * its copy. CopyTree creates the objects and blank components and fills the map, CopyFields then
 * fills the components, and only after that are they attached. A field may refer to anything in
 * the subtree, so the whole map must exist before the first value is copied. CopyValue decides
 * whether a value is looked up, copied or shared, and FieldsOf picks and caches the fields of each
 * type. The returned root is still inactive.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace SkeletonStreet.Engine.Scenes;

/// <summary>
/// Copies a scene object and its subtree. Each component is made anew (so its field initialisers and
/// private state start fresh) and receives the template's public fields, public read-write
/// auto-properties and [Cloned] fields. References to objects, transforms and components inside the
/// copied subtree point to their copies; references outside it stay as they are. Lists and arrays are
/// copied element by element, [TemplateData] classes are copied, delegates are never copied.
/// </summary>
internal static class Cloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static SceneObject Clone(World world, SceneObject source)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var objects = new List<SceneObject>();
        var root = CopyTree(world, source, null, map, objects);
        foreach (var original in objects)
        {
            foreach (var component in original.Components)
            {
                // CopyTree made no copy for a destroyed component, so the same test here keeps the
                // map lookup from throwing on a missing key.
                if (!component.IsDestroyed)
                {
                    CopyFields(component, map[component], map);
                }
            }
        }
        // Attach only once every field is in place, so start-up handlers see complete copies.
        foreach (var original in objects)
        {
            var copy = (SceneObject)map[original];
            foreach (var component in original.Components)
            {
                if (!component.IsDestroyed)
                {
                    copy.AddComponent((Component)map[component]);
                }
            }
        }
        return root;
    }

    /// <summary>
    /// Visits a parent before its children, so the list ends up in depth-first order, which Clone
    /// follows when filling and attaching.
    /// </summary>
    private static SceneObject CopyTree(
        World world, SceneObject source, SceneObject? parent, Dictionary<object, object> map, List<SceneObject> objects)
    {
        var copy = world.CreateDetached(source.Name);
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        if (parent == null)
        {
            // The root stays off until the caller has placed it; see World.Instantiate.
            copy.SetActive(false);
        }
        else
        {
            copy.SetActive(source.ActiveSelf);
            copy.Transform.SetParent(parent.Transform, keepWorld: false);
        }
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        objects.Add(source);
        foreach (var component in source.Components)
        {
            if (!component.IsDestroyed)
            {
                // Needs a parameterless constructor, which may be private; without one
                // CreateInstance throws.
                map[component] = Activator.CreateInstance(component.GetType(), nonPublic: true)!;
            }
        }
        for (var i = 0; i < source.Transform.ChildCount; i++)
        {
            CopyTree(world, source.Transform.GetChild(i).SceneObject, copy, map, objects);
        }
        return copy;
    }

    private static void CopyFields(object from, object to, Dictionary<object, object> map)
    {
        foreach (var field in FieldsOf(from.GetType()))
        {
            var value = field.GetValue(from);
            // FieldsOf lets a read-only field through only if its declared type is an IList. The
            // field itself is never reassigned; a null or fixed-size list, such as an array, stays
            // as the initialiser made it.
            if (field.IsInitOnly)
            {
                // A read-only list made by the field's initialiser receives the template's items.
                if (value is IList items && field.GetValue(to) is IList target && !target.IsFixedSize)
                {
                    // Drops the initialiser's own items first; otherwise a default of [1] and a
                    // template holding [1, 2] would give [1, 1, 2].
                    target.Clear();
                    foreach (var item in items)
                    {
                        target.Add(CopyValue(item, map));
                    }
                }
                continue;
            }
            field.SetValue(to, CopyValue(value, map));
        }
    }

    private static object? CopyValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case SceneObject or Transform or Component:
                // A destroyed component of the subtree has no map entry either, so a reference to
                // it stays on the original.
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case Array array:
                var arrayCopy = (Array)array.Clone();
                // Array.Clone is shallow, which is enough for an int[]; reference elements go
                // through CopyValue one by one to be remapped or copied.
                if (!array.GetType().GetElementType()!.IsValueType)
                {
                    for (var i = 0; i < array.Length; i++)
                    {
                        arrayCopy.SetValue(CopyValue(array.GetValue(i), map), i);
                    }
                }
                return arrayCopy;
            case IList list when value.GetType().IsGenericType
                && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                var listCopy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list)
                {
                    listCopy.Add(CopyValue(item, map));
                }
                return listCopy;
        }
        var type = value.GetType();
        if (type.IsValueType || value is string || value is Delegate)
        {
            return value;
        }
        if (type.GetCustomAttribute<TemplateDataAttribute>() != null)
        {
            if (map.TryGetValue(value, out var already))
            {
                return already;
            }
            var copy = Activator.CreateInstance(type, nonPublic: true)!;
            // Recorded before its fields are filled, so data that refers back to itself ends at
            // the lookup above instead of recursing forever, and two fields holding one object
            // share one copy.
            map[value] = copy;
            CopyFields(value, copy, map);
            return copy;
        }
        // Other classes are shared between template and copy.
        return value;
    }

    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        // Walks up the base types because reflection leaves out a base class's private fields,
        // such as the one behind Behaviour.Enabled; DeclaredOnly keeps inherited public fields
        // from being listed twice.
        for (var current = t; current != null && current != typeof(object); current = current.BaseType)
        {
            foreach (var field in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (typeof(Delegate).IsAssignableFrom(field.FieldType))
                {
                    continue;
                }
                if (field.IsInitOnly && !typeof(IList).IsAssignableFrom(field.FieldType))
                {
                    continue;
                }
                if (field.IsPublic || field.GetCustomAttribute<ClonedAttribute>() != null || IsPublicAutoProperty(current, field))
                {
                    fields.Add(field);
                }
            }
        }
        return [.. fields];
    });

    /// <summary>
    /// Finds the property by name: "&lt;Health&gt;k__BackingField" without its first character and
    /// 16-character suffix gives "Health". A missing or non-public setter fails the test, so
    /// IsDestroyed, Awoken and Live keep their defaults in a copy.
    /// </summary>
    private static bool IsPublicAutoProperty(Type type, FieldInfo field)
    {
        const string suffix = ">k__BackingField";
        if (!field.Name.StartsWith('<') || !field.Name.EndsWith(suffix, StringComparison.Ordinal))
        {
            return false;
        }
        var name = field.Name[1..^suffix.Length];
        var property = type.GetProperty(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly);
        return property?.SetMethod is { IsPublic: true };
    }
}
