namespace SkeletonStreet.Engine.Physics;

/// <summary>
/// The names of one world's physics layers. Layer 0 is "Default" and every object starts on it; the
/// game names the others at start-up (for example "Ground", "Item") and looks them up by name when it
/// builds its templates' masks. Names are unique; an index keeps its name until renamed.
/// </summary>
public sealed class Layers
{
    public const int Count = 32;

    public const int Default = 0;

    public const string DefaultName = "Default";

    private readonly string?[] _names = new string?[Count];

    public Layers() => _names[Default] = DefaultName;

    /// <summary>The index named <paramref name="name"/>, or -1 when no layer has that name.</summary>
    public int NameToLayer(string name)
    {
        for (var i = 0; i < Count; i++)
        {
            if (_names[i] == name)
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>The layer's name, or null for an unnamed index.</summary>
    public string? LayerToName(int layer) => (uint)layer < Count ? _names[layer] : null;

    /// <summary>
    /// Names a layer: returns the index that already has this name, else gives it the lowest unnamed
    /// index. Throws when all 32 are named.
    /// </summary>
    public int Define(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var existing = NameToLayer(name);
        if (existing >= 0)
        {
            return existing;
        }
        for (var i = 0; i < Count; i++)
        {
            if (_names[i] == null)
            {
                _names[i] = name;
                return i;
            }
        }
        throw new InvalidOperationException($"No free layer left for '{name}'.");
    }

    /// <summary>Names a given index; throws when another index already carries the name.</summary>
    public void Define(int layer, string name)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)layer, (uint)Count, nameof(layer));
        ArgumentException.ThrowIfNullOrEmpty(name);
        var existing = NameToLayer(name);
        if (existing >= 0 && existing != layer)
        {
            throw new InvalidOperationException($"Layer {existing} is already named '{name}'.");
        }
        _names[layer] = name;
    }

    /// <summary>The mask of the named layers; unknown names add nothing. For set-up code, not per frame.</summary>
    public LayerMask GetMask(params string[] names)
    {
        var mask = LayerMask.Nothing;
        foreach (var name in names)
        {
            var layer = NameToLayer(name);
            if (layer >= 0)
            {
                mask = mask.With(layer);
            }
        }
        return mask;
    }
}
