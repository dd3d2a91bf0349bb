namespace SkeletonStreet.Engine.Rendering;

/// <summary>
/// Sort key of a draw item: sorting order, then the moment its renderer went live, then its place
/// within that renderer (a particle's age rank). Every key is unique, so any sort gives one order.
/// </summary>
internal readonly struct DrawKey(int order, long sequence, int sub) : IComparable<DrawKey>
{
    private readonly int _order = order;
    private readonly long _sequence = sequence;
    private readonly int _sub = sub;

    public int CompareTo(DrawKey other)
    {
        var c = _order.CompareTo(other._order);
        if (c != 0)
        {
            return c;
        }
        c = _sequence.CompareTo(other._sequence);
        return c != 0 ? c : _sub.CompareTo(other._sub);
    }
}
