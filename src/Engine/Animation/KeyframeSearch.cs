namespace SkeletonStreet.Engine.Animation;

/// <summary>Binary search over keys sorted by time; allocation free, used on every sample.</summary>
internal static class KeyframeSearch
{
    /// <summary>The index of the last key at or before <paramref name="time"/>; -1 when time is before the first key.</summary>
    public static int Floor<T>(Keyframe<T>[] keys, float time)
    {
        var low = 0;
        var high = keys.Length - 1;
        var found = -1;
        while (low <= high)
        {
            var middle = (low + high) >>> 1;
            if (keys[middle].Time <= time)
            {
                found = middle;
                low = middle + 1;
            }
            else
            {
                high = middle - 1;
            }
        }
        return found;
    }

    /// <summary>Step-wise value: the last key at or before the time, the first key before it.</summary>
    public static T Step<T>(Keyframe<T>[] keys, float time)
    {
        var index = Floor(keys, time);
        return keys[index < 0 ? 0 : index].Value;
    }
}
