using Sitework.Platform.Input;

namespace Sitework.Autopilot;

/// <summary>
/// A set of keys as one flag per key: the input system asks about every key each frame, and a flag answers
/// faster than a hashed look-up.
/// </summary>
internal sealed class KeyFlags
{
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    private readonly bool[] flags = new bool[AllKeys.Max(k => (int)k) + 1];

    public int Count { get; private set; }

    public bool Contains(Key key) => (uint)key < (uint)flags.Length && flags[(int)key];

    /// <summary>Sets the key's flag; false if it was set already.</summary>
    public bool Add(Key key)
    {
        if (Contains(key)) return false;
        flags[(int)key] = true;
        Count++;
        return true;
    }

    public void Remove(Key key)
    {
        if (!Contains(key)) return;
        flags[(int)key] = false;
        Count--;
    }

    public void Clear()
    {
        if (Count == 0) return;
        Array.Clear(flags);
        Count = 0;
    }

    /// <summary>Makes this set hold exactly the keys of <paramref name="other"/>.</summary>
    public void CopyFrom(KeyFlags other)
    {
        Array.Copy(other.flags, flags, flags.Length);
        Count = other.Count;
    }

    /// <summary>The keys set, in the enumeration's order (a fresh list: for tests and the trace).</summary>
    public IReadOnlyCollection<Key> ToList() => AllKeys.Where(Contains).ToList();
}
