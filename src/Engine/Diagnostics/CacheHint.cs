using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace SkeletonStreet.Engine.Diagnostics;

/// <summary>
/// Asks the processor to bring an object's memory into the cache ahead of use. The frame's walks (update
/// lists, routines, state machines, particle systems) visit objects spread over the heap, one after the
/// other; on a crowded street they no longer fit the processor's near caches, and each visit would wait
/// for its own fetch. Asking for the objects a few places ahead lets those fetches overlap. A hint only:
/// it never faults, changes nothing, and does nothing where the instruction is missing.
/// </summary>
internal static class CacheHint
{
    /// <summary>How far ahead of a walk its objects are asked for: far enough to cover a fetch, near enough to stay cached.</summary>
    public const int Distance = 8;

    private const int LineBytes = 64;

    /// <summary>The first cache line of <paramref name="item"/> (its header and first fields).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Prefetch(object? item)
    {
        if (Sse.IsSupported && item != null)
        {
            Sse.Prefetch0((void*)Unsafe.As<object, nint>(ref item));
        }
    }

    /// <summary>The first <paramref name="lines"/> cache lines of <paramref name="item"/>, for an object larger than one line.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Prefetch(object? item, int lines)
    {
        if (Sse.IsSupported && item != null)
        {
            var start = (byte*)Unsafe.As<object, nint>(ref item);
            for (var i = 0; i < lines; i++)
            {
                Sse.Prefetch0(start + i * LineBytes);
            }
        }
    }
}
