namespace SkeletonStreet.Engine.Animation;

/// <summary>
/// Walks the events a playback crossed between two state times, in time order, pass by pass for a
/// loop, so an event fires once per crossing, including at the wrap. The window is (from, to], or
/// [from, to] on the step a playback starts, so events at the start time fire once. A one-shot clip
/// has a single pass and its window ends at the clip's end. A value type: walking allocates nothing.
/// </summary>
internal struct EventCursor
{
    private readonly AnimationEvent[] _events;
    private readonly double _length;
    private readonly double _from;
    private readonly double _to;
    private readonly bool _includeFrom;
    private readonly long _lastPass;
    private long _pass;
    private int _index;

    public EventCursor(AnimationClip clip, double from, double to, bool includeFrom)
    {
        _events = clip.EventArray;
        _length = clip.Length;
        _from = from;
        _includeFrom = includeFrom;
        if (clip.Loop)
        {
            _to = to;
            _pass = (long)Math.Floor(from / _length);
            _lastPass = (long)Math.Floor(to / _length);
        }
        else
        {
            _to = Math.Min(to, _length);
            _pass = 0;
            _lastPass = 0;
        }
        _index = 0;
    }

    /// <summary>The index in the clip's events of the next crossed event; false when the window is done.</summary>
    public bool Next(out int eventIndex)
    {
        while (_events.Length > 0 && _pass <= _lastPass)
        {
            while (_index < _events.Length)
            {
                var index = _index++;
                var at = _pass * _length + _events[index].Time;
                if (at > _to)
                {
                    _index = _events.Length;
                    break;
                }
                if (at > _from || (_includeFrom && at == _from))
                {
                    eventIndex = index;
                    return true;
                }
            }
            _pass++;
            _index = 0;
        }
        eventIndex = -1;
        return false;
    }
}
