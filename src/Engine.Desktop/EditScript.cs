namespace Tavrolix.Engine.Desktop;

/// <summary>
/// The shortest set of removals and insertions that turns one list into another (Myers' greedy
/// difference, O((N+M)·D) for D edits), up to a cap on the edits so a frame that changed a lot costs
/// little to give up on. The buffers are kept between runs: a run allocates nothing.
/// </summary>
internal sealed class EditScript<T> where T : IEquatable<T>
{
    private readonly int maximumEdits;
    private readonly int[] v;
    private readonly int[][] trace;

    public EditScript(int maximumEdits)
    {
        this.maximumEdits = Math.Max(1, maximumEdits);
        v = new int[2 * this.maximumEdits + 3];
        trace = new int[this.maximumEdits + 1][];
        for (int i = 0; i < trace.Length; i++) trace[i] = new int[v.Length];
    }

    /// <summary>Indices (into the old list) of the items the new list no longer has, after a successful run.</summary>
    public List<int> Removed { get; } = new();

    /// <summary>Indices (into the new list) of the items the old list did not have, after a successful run.</summary>
    public List<int> Added { get; } = new();

    /// <summary>
    /// Compares <paramref name="old"/>[oldStart..oldEnd) with <paramref name="now"/>[nowStart..nowEnd).
    /// False when more edits than the cap would be needed (the lists are then left empty).
    /// </summary>
    // Compiled optimised at its first call, at the first frame: its loops would otherwise be
    // recompiled on the drawing thread in the middle of some later frame.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public bool Run(List<T> old, int oldStart, int oldEnd, List<T> now, int nowStart, int nowEnd)
    {
        Removed.Clear();
        Added.Clear();
        int n = oldEnd - oldStart, m = nowEnd - nowStart;
        int max = Math.Min(n + m, maximumEdits);
        int offset = maximumEdits + 1;
        v[offset + 1] = 0;
        for (int d = 0; d <= max; d++)
        {
            Array.Copy(v, trace[d], v.Length);
            for (int k = -d; k <= d; k += 2)
            {
                // Down (an insertion) or right (a removal), whichever reaches further, then along equal items.
                int x = k == -d || (k != d && v[offset + k - 1] < v[offset + k + 1]) ? v[offset + k + 1] : v[offset + k - 1] + 1;
                int y = x - k;
                while (x < n && y < m && old[oldStart + x].Equals(now[nowStart + y])) { x++; y++; }
                v[offset + k] = x;
                if (x >= n && y >= m)
                {
                    Backtrack(d, n, m, oldStart, nowStart, offset);
                    return true;
                }
            }
        }
        return false;
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    private void Backtrack(int edits, int x, int y, int oldStart, int nowStart, int offset)
    {
        for (int d = edits; d > 0; d--)
        {
            var before = trace[d];
            int k = x - y;
            bool down = k == -d || (k != d && before[offset + k - 1] < before[offset + k + 1]);
            int prevK = down ? k + 1 : k - 1;
            int prevX = before[offset + prevK];
            int prevY = prevX - prevK;
            if (down) Added.Add(nowStart + prevY);
            else Removed.Add(oldStart + prevX);
            x = prevX;
            y = prevY;
        }
    }
}
