namespace Sitework.Platform;

/// <summary>
/// A tween request in the named form the game scripts use, keys matched without regard to case:
/// <code>tweens.MoveTo(trolley, new TweenArgs { ["x"] = -5f, ["speed"] = 1f, ["islocal"] = true, ["easetype"] = "linear" });</code>
/// Keys: <c>x</c>, <c>y</c>, <c>z</c> (numbers), <c>position</c> (a Vector3, all three axes), <c>islocal</c> (bool),
/// <c>time</c> or <c>speed</c> (numbers; speed wins when both are given), <c>delay</c> (number), <c>easetype</c>
/// (a curve name or an <see cref="Ease"/>), <c>looptype</c> ("none", "loop", "pingPong" or a <see cref="LoopType"/>),
/// <c>oncomplete</c> (an operation name) and <c>oncompletetarget</c> (a scene object).
/// </summary>
public sealed class TweenArgs
{
    private readonly Dictionary<string, object?> values = new(StringComparer.OrdinalIgnoreCase);

    public object? this[string key]
    {
        get => values.TryGetValue(key, out var value) ? value : null;
        set => values[key] = value;
    }

    public int Count => values.Count;

    public bool ContainsKey(string key) => values.ContainsKey(key);

    public Dictionary<string, object?>.Enumerator GetEnumerator() => values.GetEnumerator();
}
