namespace Sitework.Platform.UI;

/// <summary>
/// Reorders a bottom-first list of flat items (each with the texture it is drawn from and the window rectangle it
/// can touch) so that items of one texture come together, while every two items whose rectangles overlap keep
/// their order: each pixel then sees the same items in the same order, and the picture is unchanged. A GPU batch
/// ends wherever the texture changes, so fewer changes mean fewer draw calls.
/// </summary>
/// <remarks>
/// Greedy: keep drawing items of the current texture whose overlapping predecessors are all drawn; when none is
/// left, go on with the earliest item not yet drawn (always free to go) and take up its texture. A UI frame holds
/// a few dozen items, so the quadratic scans cost next to nothing; the arrays grow once and are reused.
/// </remarks>
public sealed class BatchOrder
{
    private const int InitialCapacity = 64;

    private int[] keys = new int[InitialCapacity];
    private Rect[] bounds = new Rect[InitialCapacity];
    private int[] waiting = new int[InitialCapacity];
    private bool[] placed = new bool[InitialCapacity];
    private int[] order = new int[InitialCapacity];

    /// <summary>How many items were added since <see cref="Clear"/>.</summary>
    public int Count { get; private set; }

    /// <summary>How many runs of one texture the last <see cref="Solve"/> reached (the draw calls it needs).</summary>
    public int Batches { get; private set; }

    /// <summary>The items' indices in the order to draw them, after <see cref="Solve"/>.</summary>
    public ReadOnlySpan<int> Order => order.AsSpan(0, Count);

    public void Clear()
    {
        Count = 0;
        Batches = 0;
    }

    /// <summary>Adds the next item up; its index is the number of items added before it.</summary>
    public void Add(int key, Rect bounds)
    {
        if (Count == keys.Length) Grow();
        keys[Count] = key;
        this.bounds[Count] = bounds;
        Count++;
    }

    /// <summary>Whether two window rectangles share any area (touching edges share none: no pixel is drawn by both).</summary>
    public static bool Overlap(in Rect a, in Rect b) =>
        a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    public void Solve()
    {
        int n = Count;
        for (int j = 0; j < n; j++)
        {
            placed[j] = false;
            int count = 0;
            for (int i = 0; i < j; i++)
                if (Overlap(bounds[i], bounds[j])) count++;
            waiting[j] = count;
        }
        int first = 0; // the earliest item not placed yet
        int key = 0;
        Batches = 0;
        for (int next = 0; next < n; next++)
        {
            while (placed[first]) first++;
            int pick = -1;
            if (Batches > 0)
                for (int j = first; j < n; j++)
                    if (!placed[j] && waiting[j] == 0 && keys[j] == key)
                    {
                        pick = j;
                        break;
                    }
            if (pick < 0)
            {
                pick = first;
                if (Batches == 0 || keys[pick] != key) Batches++;
                key = keys[pick];
            }
            Place(pick, next);
        }
    }

    private void Place(int item, int at)
    {
        placed[item] = true;
        order[at] = item;
        for (int j = item + 1; j < Count; j++)
            if (!placed[j] && Overlap(bounds[item], bounds[j])) waiting[j]--;
    }

    private void Grow()
    {
        int size = keys.Length * 2;
        Array.Resize(ref keys, size);
        Array.Resize(ref bounds, size);
        Array.Resize(ref waiting, size);
        Array.Resize(ref placed, size);
        Array.Resize(ref order, size);
    }
}
