namespace Sitework.Platform;

/// <summary>
/// The registered objects grouped by tag, each group in creation order, so a look-up by tag walks only the
/// objects that carry it rather than the whole scene. Groups hold inactive and destroyed objects too: callers
/// filter for what they may see, and destroyed objects leave with the registry's compaction.
/// </summary>
internal sealed class TagIndex
{
    private static readonly IReadOnlyList<SceneObject> None = Array.Empty<SceneObject>();
    private static readonly Predicate<SceneObject> IsGone = o => o.IsDestroyed;

    private readonly Dictionary<string, List<SceneObject>> byTag = new(StringComparer.Ordinal);

    /// <summary>Every indexed object with this tag, in creation order (active or not).</summary>
    public IReadOnlyList<SceneObject> With(string tag) =>
        tag != null && byTag.TryGetValue(tag, out var group) ? group : None;

    public void Add(SceneObject o) => Insert(GroupFor(o.Tag), o);

    /// <summary>Moves an object from its old tag's group to its new tag's; a destroyed one only leaves.</summary>
    public void Retag(SceneObject o, string oldTag)
    {
        if (byTag.TryGetValue(oldTag, out var old))
        {
            int at = Locate(old, o.CreationIndex);
            if (at >= 0) old.RemoveAt(at);
        }
        // A destroyed object may have been compacted away already; it must not come back.
        if (!o.IsDestroyed) Insert(GroupFor(o.Tag), o);
    }

    public void RemoveDestroyed()
    {
        foreach (var group in byTag.Values) group.RemoveAll(IsGone);
    }

    private List<SceneObject> GroupFor(string tag)
    {
        if (!byTag.TryGetValue(tag, out var group))
        {
            group = new List<SceneObject>();
            byTag.Add(tag, group);
        }
        return group;
    }

    private static void Insert(List<SceneObject> group, SceneObject o)
    {
        // Objects register in creation order, so this is nearly always an append; a retag lands in its place.
        if (group.Count == 0 || group[^1].CreationIndex < o.CreationIndex)
        {
            group.Add(o);
            return;
        }
        int at = Locate(group, o.CreationIndex);
        if (at < 0) group.Insert(~at, o);
    }

    /// <summary>The object's place in the group, or the complement of where it would go.</summary>
    private static int Locate(List<SceneObject> group, long creationIndex)
    {
        int low = 0, high = group.Count - 1;
        while (low <= high)
        {
            int mid = (low + high) >> 1;
            long here = group[mid].CreationIndex;
            if (here == creationIndex) return mid;
            if (here < creationIndex) low = mid + 1;
            else high = mid - 1;
        }
        return ~low;
    }
}
