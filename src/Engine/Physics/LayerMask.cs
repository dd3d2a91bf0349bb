namespace SkeletonStreet.Engine.Physics;

/// <summary>
/// A set of physics layers (0 to 31) as bits, the way queries select what they may hit. A mask is a
/// plain value: components keep theirs in a public field, so clones of a template share its setting.
/// </summary>
public readonly struct LayerMask(int bits) : IEquatable<LayerMask>
{
    public int Bits { get; } = bits;

    public static LayerMask Everything => new(-1);

    public static LayerMask Nothing => new(0);

    /// <summary>The mask of the given layers; builds an array, so call it at set-up, not per frame.</summary>
    public static LayerMask Of(params int[] layers)
    {
        var bits = 0;
        foreach (var layer in layers)
        {
            bits |= Bit(layer);
        }
        return new LayerMask(bits);
    }

    /// <summary>True when the layer is in the mask; indices outside 0 to 31 are in no mask.</summary>
    public bool Contains(int layer) => (uint)layer < Layers.Count && (Bits & (1 << layer)) != 0;

    public LayerMask With(int layer) => new(Bits | Bit(layer));

    public LayerMask Without(int layer) => new(Bits & ~Bit(layer));

    public static LayerMask operator |(LayerMask a, LayerMask b) => new(a.Bits | b.Bits);

    public static LayerMask operator &(LayerMask a, LayerMask b) => new(a.Bits & b.Bits);

    public static LayerMask operator ~(LayerMask a) => new(~a.Bits);

    public bool Equals(LayerMask other) => Bits == other.Bits;

    public override bool Equals(object? obj) => obj is LayerMask other && Equals(other);

    public override int GetHashCode() => Bits;

    public static bool operator ==(LayerMask a, LayerMask b) => a.Bits == b.Bits;

    public static bool operator !=(LayerMask a, LayerMask b) => a.Bits != b.Bits;

    public override string ToString() => $"LayerMask(0x{Bits:X8})";

    private static int Bit(int layer)
    {
        if ((uint)layer >= Layers.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers run from 0 to 31.");
        }
        return 1 << layer;
    }
}
