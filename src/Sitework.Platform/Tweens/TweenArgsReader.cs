/*
 * Folds the entries of a TweenArgs into one request, assigning each changed request back to the
 * local that Read returns. The key picks the field, and small helpers check the loosely typed
 * value; when it does not fit, the request keeps what it had, except that a bad easing sets
 * linear. Faults end in ReportOnce, whose set lives as long as the reader, so a script repeating
 * the same mistake in later calls of Read is not logged again.
 */
using System.Numerics;

namespace Sitework.Platform;

/// <summary>
/// Turns the named form of a request into a <see cref="TweenRequest"/>. A key it does not know, a value of the
/// wrong type or an unknown curve name is logged once (per distinct fault) and ignored, the curve falling back to
/// linear: a script's typo must not stop the game.
/// </summary>
internal sealed class TweenArgsReader
{
    private readonly Log log;
    /// <summary>
    /// Ignoring case makes 'Foo' and 'foo' one fault, just as they are one key in TweenArgs.
    /// </summary>
    private readonly HashSet<string> reported = new(StringComparer.OrdinalIgnoreCase);

    public TweenArgsReader(Log log) => this.log = log;

    public TweenRequest Read(SceneObject target, TweenKind kind, TweenArgs args)
    {
        var request = new TweenRequest(target, kind);
        foreach (var (key, value) in args)
        {
            switch (key.ToLowerInvariant())
            {
                // A null from Number fails the pattern and leaves the axis alone, while 0 matches
                // and is set like any other number.
                case "x": if (Number(key, value) is float x) request = request.X(x); break;
                case "y": if (Number(key, value) is float y) request = request.Y(y); break;
                case "z": if (Number(key, value) is float z) request = request.Z(z); break;
                case "position": ReadVector(key, value, ref request); break;
                case "islocal": if (Flag(key, value) is bool local) request = request.Local(local); break;
                case "time": if (Number(key, value) is float time) request = request.Time(time); break;
                case "speed": if (Number(key, value) is float speed) request = request.Speed(speed); break;
                case "delay": if (Number(key, value) is float delay) request = request.Delay(delay); break;
                // Assigned whatever the value, since ReadEase has a fallback; looptype below
                // instead skips the assignment when its value is bad.
                case "easetype": request = request.Ease(ReadEase(value)); break;
                case "looptype": if (ReadLoop(value) is LoopType loop) request = request.Loop(loop); break;
                case "oncomplete": if (Text(key, value) is string message) request = request with { CompleteMessage = message }; break;
                case "oncompletetarget": ReadCompleteTarget(key, value, ref request); break;
                default: ReportOnce($"unknown:{key}", $"tween parameter '{key}' is not known and is ignored"); break;
            }
        }
        return request;
    }

    private void ReadVector(string key, object? value, ref TweenRequest request)
    {
        if (value is Vector3 v) request = request.ToVector(v);
        else WrongType(key, value, "a Vector3");
    }

    private void ReadCompleteTarget(string key, object? value, ref TweenRequest request)
    {
        switch (value)
        {
            case SceneObject o: request = request with { CompleteTarget = o }; break;
            case Component c: request = request with { CompleteTarget = c.GameObject }; break;
            default: WrongType(key, value, "a scene object"); break;
        }
    }

    private Ease ReadEase(object? value)
    {
        if (value is Ease ease) return ease;
        if (value is string name && Easing.TryParse(name, out ease)) return ease;
        ReportOnce($"ease:{value}", $"tween easing '{value}' is not known; using linear");
        return Ease.Linear;
    }

    private LoopType? ReadLoop(object? value)
    {
        if (value is LoopType loop) return loop;
        // A number in text form, such as '1', is refused, since EnumNames wants a leading letter.
        if (value is string name && EnumNames.TryParse(name, out loop)) return loop;
        ReportOnce($"loop:{value}", $"tween loop type '{value}' is not known; playing once");
        return null;
    }

    private float? Number(string key, object? value)
    {
        // A boxed number unboxes only to its exact type, hence a case for each: int 3 gives 3f,
        // while the text '3' or a decimal is refused. Whole numbers beyond 16777216 may round in
        // the conversion to float.
        switch (value)
        {
            case float f: return f;
            case double d: return (float)d;
            case int i: return i;
            case long l: return l;
            default: WrongType(key, value, "a number"); return null;
        }
    }

    private bool? Flag(string key, object? value)
    {
        // No conversion is tried: 1 and the text 'true' are both refused.
        if (value is bool b) return b;
        WrongType(key, value, "true or false");
        return null;
    }

    private string? Text(string key, object? value)
    {
        if (value is string s) return s;
        WrongType(key, value, "an operation name");
        return null;
    }

    /// <summary>
    /// The value's type is part of the fault, so text given for x warns once and a later bool for x
    /// warns again.
    /// </summary>
    private void WrongType(string key, object? value, string expected) =>
        ReportOnce($"type:{key}:{value?.GetType().Name}",
            $"tween parameter '{key}' needs {expected}, not {value?.GetType().Name ?? "null"}; ignored");

    private void ReportOnce(string fault, string message)
    {
        if (reported.Add(fault)) log.Warning(message);
    }
}
