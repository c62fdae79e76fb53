namespace Sitework.Autopilot;

/// <summary>
/// The order to drive a field's lanes in, each the other way from the one before: the order whose turns between
/// lanes cost least, so the vehicle skips over a neighbouring lane rather than turn back into it tighter than it
/// can steer. Small fields only; a large one gets no order and is swept lane by lane as it comes.
/// </summary>
internal static class LaneOrder
{
    /// <summary>More lanes than this are not ordered ahead (the orders grow as the factorial).</summary>
    public const int MaxLanes = 7;

    /// <summary>Extra driving per metre two lanes lie closer than a turning circle, for the loop it takes.</summary>
    private const float BulbWeight = 3f;

    /// <summary>The two ways a lane is driven: along the field's axis and against it.</summary>
    public static readonly int[] Senses = [1, -1];

    /// <param name="lanes">The lanes left.</param>
    /// <param name="lineUp">What it costs to get onto a lane driven in a sense (+1 or −1), metres.</param>
    /// <param name="radius">The vehicle's turning radius.</param>
    public static List<(int Index, int Sense)> Best(List<Lane> lanes, Func<Lane, Func<int, float>> lineUp, float radius)
    {
        var best = new List<(int, int)>();
        if (lanes.Count == 0 || lanes.Count > MaxLanes) return best;
        float bestCost = float.MaxValue;
        // Loops, not queries: this runs once a field, and the queries' code would be compiled for it on the spot.
        var order = new int[lanes.Count];
        var starts = new (float Forward, float Backward)[lanes.Count];
        for (int i = 0; i < lanes.Count; i++)
        {
            order[i] = i;
            starts[i] = (lineUp(lanes[i])(1), lineUp(lanes[i])(-1));
        }
        foreach (var permutation in Permutations(order, 0))
        foreach (int sense in Senses)
        {
            var (forward, backward) = starts[permutation[0]];
            float cost = sense > 0 ? forward : backward;
            for (int i = 1; i < permutation.Length && cost < bestCost; i++)
                cost += Turn(MathF.Abs(lanes[permutation[i]].Across - lanes[permutation[i - 1]].Across), radius);
            if (cost >= bestCost) continue;
            bestCost = cost;
            best = new List<(int, int)>(permutation.Length);
            for (int i = 0; i < permutation.Length; i++) best.Add((lanes[permutation[i]].Index, i % 2 == 0 ? sense : -sense));
        }
        return best;
    }

    /// <summary>About how far a U-turn onto a lane <paramref name="gap"/> across drives.</summary>
    public static float Turn(float gap, float radius) =>
        gap >= 2f * radius ? MathF.PI * gap * 0.5f : MathF.PI * radius + BulbWeight * (2f * radius - gap);

    private static IEnumerable<int[]> Permutations(int[] items, int from)
    {
        if (from == items.Length - 1)
        {
            yield return (int[])items.Clone();
            yield break;
        }
        for (int i = from; i < items.Length; i++)
        {
            (items[from], items[i]) = (items[i], items[from]);
            foreach (var p in Permutations(items, from + 1)) yield return p;
            (items[from], items[i]) = (items[i], items[from]);
        }
    }
}
