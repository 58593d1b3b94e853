using Retrospect.Engine.Physics;

namespace Retrospect.Game.Actions.PhysicsQuery;

/// <summary>Stable sort of ray hits by distance, nearest first, reusing its scratch buffer.</summary>
/// <remarks>List.Sort is not stable; hits at equal distance must keep the engine's order.</remarks>
internal sealed class RayHitSorter
{
    private RaycastHit[] scratch = [];

    /// <summary>Sorts the list in place; equal distances keep their order.</summary>
    public void Sort(List<RaycastHit> hits)
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(hits);
        int n = span.Length;
        if (n < 2) return;
        if (n <= 24) { InsertionSort(span); return; }
        if (scratch.Length < n) scratch = new RaycastHit[Math.Max(n, scratch.Length * 2)];
        var tmp = scratch.AsSpan(0, n);
        // Bottom-up merge sort: runs of 16 by insertion, then merges that prefer the left run on ties.
        const int run = 16;
        for (int i = 0; i < n; i += run) InsertionSort(span.Slice(i, Math.Min(run, n - i)));
        var src = span;
        var dst = tmp;
        for (int width = run; width < n; width *= 2)
        {
            for (int lo = 0; lo < n; lo += 2 * width)
            {
                int mid = Math.Min(lo + width, n), hi = Math.Min(lo + 2 * width, n);
                int a = lo, b = mid, k = lo;
                while (a < mid && b < hi) dst[k++] = src[b].Distance < src[a].Distance ? src[b++] : src[a++];
                while (a < mid) dst[k++] = src[a++];
                while (b < hi) dst[k++] = src[b++];
            }
            var swap = src; src = dst; dst = swap;
        }
        if (src != span) src.CopyTo(span);
    }

    private static void InsertionSort(Span<RaycastHit> span)
    {
        for (int i = 1; i < span.Length; i++)
        {
            var item = span[i];
            int j = i - 1;
            while (j >= 0 && span[j].Distance > item.Distance) { span[j + 1] = span[j]; j--; }
            span[j + 1] = item;
        }
    }
}
