using System.Collections;
using System.Reflection;
using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Engine.Scenes;

namespace SkeletonStreet.Game.Tests.Content;

/// <summary>
/// Every sprite reachable from a world's objects, found by walking their fields: components (public
/// and private fields alike), the templates they hold, animation controllers, their clips and the
/// clips' sprite keys, icon tables and shop entries. Each reference is reported once per place that
/// holds it, with a path that names where it sits ("HomeCanvas/Backdrop/Sky: Image.Sprite"). Only
/// the project's own types are opened; delegates, strings and number buffers are passed over.
/// </summary>
internal sealed class SpriteReferences
{
    private const BindingFlags InstanceFields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private readonly HashSet<object> _seen = new(ReferenceEqualityComparer.Instance);
    private readonly Queue<(object Value, string Path)> _open = new();

    /// <summary>Each place that holds a sprite, or a sprite slot left empty: its path, the type holding it, the sprite.</summary>
    public List<(string Path, Type? Holder, Sprite? Sprite)> Found { get; } = [];

    public static SpriteReferences In(World world)
    {
        var walk = new SpriteReferences();
        var components = new List<Component>();
        world.FindObjectsOfType(components, includeInactive: true);
        foreach (var component in components)
        {
            walk.Enqueue(component.SceneObject, PathOf(component.SceneObject));
        }
        walk.Run();
        return walk;
    }

    private void Run()
    {
        while (_open.TryDequeue(out var next))
        {
            Open(next.Value, next.Path);
        }
    }

    private void Enqueue(object value, string path)
    {
        if (_seen.Add(value))
        {
            _open.Enqueue((value, path));
        }
    }

    private void Open(object value, string path)
    {
        switch (value)
        {
            case SceneObject sceneObject:
                foreach (var component in Components(sceneObject))
                {
                    Enqueue(component, $"{path}: {component.GetType().Name}");
                }
                for (var i = 0; i < sceneObject.Transform.ChildCount; i++)
                {
                    var child = sceneObject.Transform.GetChild(i).SceneObject;
                    Enqueue(child, $"{path}/{child.Name}");
                }
                return;
            case Transform transform:
                Enqueue(transform.SceneObject, PathOf(transform.SceneObject));
                return;
            case IEnumerable items and not string:
                var index = 0;
                foreach (var item in items)
                {
                    Look(item, $"{path}[{index++}]", ElementType(value.GetType()), null);
                }
                return;
        }
        if (value is Component owned && !ReferenceEquals(value, owned.SceneObject))
        {
            Enqueue(owned.SceneObject, PathOf(owned.SceneObject));
        }
        for (var type = value.GetType(); type != null && (IsOurs(type) || type.IsValueType && type.IsGenericType); type = type.BaseType)
        {
            foreach (var field in type.GetFields(InstanceFields | BindingFlags.DeclaredOnly))
            {
                Look(field.GetValue(value), $"{path}.{FieldName(field)}", field.FieldType, type);
            }
        }
    }

    private void Look(object? value, string path, Type? declared, Type? holder)
    {
        if (value is Sprite sprite)
        {
            Found.Add((path, holder, sprite));
            return;
        }
        if (value == null)
        {
            if (declared == typeof(Sprite))
            {
                Found.Add((path, holder, null));
            }
            return;
        }
        var type = value.GetType();
        if (value is Delegate or string || type.IsPrimitive || type.IsEnum || value is World)
        {
            return;
        }
        if (type.IsValueType)
        {
            // Keyframes and other small structs: opened in place, they have no identity to remember.
            if (IsOurs(type) || type.IsGenericType)
            {
                Open(value, path);
            }
            return;
        }
        if (IsOurs(type) || value is IEnumerable && !IsNumberBuffer(type))
        {
            Enqueue(value, path);
        }
    }

    private static IEnumerable<Component> Components(SceneObject sceneObject)
    {
        var components = new List<Component>();
        sceneObject.GetComponents(components);
        return components;
    }

    private static bool IsOurs(Type type) => type.Namespace?.StartsWith("SkeletonStreet", StringComparison.Ordinal) == true;

    private static bool IsNumberBuffer(Type type) => type.IsArray && type.GetElementType()!.IsPrimitive;

    private static Type? ElementType(Type type) =>
        type.IsArray ? type.GetElementType() : type.IsGenericType ? type.GetGenericArguments()[^1] : null;

    // Primary-constructor parameters and auto-properties keep compiler names: "<keys>P", "<Sprite>k__BackingField".
    private static string FieldName(FieldInfo field)
    {
        var name = field.Name;
        return name.StartsWith('<') ? name[1..name.IndexOf('>')] : name;
    }

    private static string PathOf(SceneObject sceneObject)
    {
        var names = new List<string>();
        for (var t = sceneObject.Transform; t != null; t = t.Parent)
        {
            names.Add(t.SceneObject.Name);
        }
        names.Reverse();
        return (sceneObject.IsTemplate ? "template " : "") + string.Join('/', names);
    }
}
