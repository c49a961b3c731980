using System.Runtime.InteropServices;

namespace Zombiejagd.Engine;

/// <summary>The stamp that orders one list: entries are appended with rising stamps, so the list stays sorted by it.</summary>
internal interface IStamp<T>
{
    static abstract long Of(T item);
}

internal struct ComponentStamp<T> : IStamp<T> where T : Component
{
    public static long Of(T item) => item.sequence;
}

internal struct ObjectStamp : IStamp<GameObject>
{
    public static long Of(GameObject item) => item.sequence;
}

internal struct NameStamp : IStamp<GameObject>
{
    public static long Of(GameObject item) => item.nameSequence;
}

internal struct TagStamp : IStamp<GameObject>
{
    public static long Of(GameObject item) => item.tagSequence;
}

/// <summary>
/// Takes entries out of a list that is sorted by their stamps, keeping the order of the rest. Each entry is found by
/// a binary search and the gaps are closed by block moves, so the cost follows the number taken out: the entries
/// that stay are never read, which in a crowd of tens of thousands is what a scan for the dead would cost.
/// </summary>
internal static class OrderedRemoval
{
    [ThreadStatic]
    private static List<int>? positionsScratch;

    public static void Remove<T, TStamp>(List<T> list, List<T> gone)
        where T : class
        where TStamp : struct, IStamp<T>
    {
        if (gone.Count == 0 || list.Count == 0)
        {
            return;
        }

        var span = CollectionsMarshal.AsSpan(list);
        var positions = positionsScratch ??= new List<int>();
        positions.Clear();
        foreach (var g in gone)
        {
            var p = Find<T, TStamp>(span, g);
            if (p >= 0)
            {
                positions.Add(p);
            }
        }

        if (positions.Count == 0)
        {
            return;
        }

        positions.Sort();
        CloseGaps(list, positions);
        positions.Clear();
    }

    /// <summary>Takes the entries at the given positions (sorted, repeats allowed) out of the list, keeping the order of the rest.</summary>
    public static void CloseGaps<T>(List<T> list, List<int> positions)
    {
        if (positions.Count == 0)
        {
            return;
        }

        var span = CollectionsMarshal.AsSpan(list);
        var w = positions[0];
        for (var k = 0; k < positions.Count; k++)
        {
            if (k > 0 && positions[k] == positions[k - 1])
            {
                continue;
            }

            var from = positions[k] + 1;
            var to = k + 1 < positions.Count ? positions[k + 1] : span.Length;
            if (to > from)
            {
                span[from..to].CopyTo(span[w..]);
                w += to - from;
            }
        }

        span[w..].Clear();
        CollectionsMarshal.SetCount(list, w);
    }

    private static int Find<T, TStamp>(Span<T> span, T item)
        where T : class
        where TStamp : struct, IStamp<T>
    {
        var stamp = TStamp.Of(item);
        int lo = 0, hi = span.Length - 1;
        while (lo <= hi)
        {
            var mid = lo + ((hi - lo) >> 1);
            var s = TStamp.Of(span[mid]);
            if (s == stamp)
            {
                return ReferenceEquals(span[mid], item) ? mid : IndexOf(span, item);
            }

            if (s < stamp)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid - 1;
            }
        }

        // not where its stamp says: not in the list at all, or the list was not appended in stamp order
        return IndexOf(span, item);
    }

    private static int IndexOf<T>(Span<T> span, T item) where T : class
    {
        for (var i = 0; i < span.Length; i++)
        {
            if (ReferenceEquals(span[i], item))
            {
                return i;
            }
        }

        return -1;
    }
}
