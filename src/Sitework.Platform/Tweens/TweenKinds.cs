namespace Sitework.Platform;

/// <summary>What a tween drives. An object runs at most one tween of each kind at a time.</summary>
public enum TweenKind { Move, Rotate, Scale }

/// <summary>What a tween does when a leg ends.</summary>
public enum LoopType
{
    /// <summary>One leg, then the tween ends.</summary>
    None,

    /// <summary>Every leg restarts from the start value.</summary>
    Loop,

    /// <summary>Legs alternate between start value to target and back.</summary>
    PingPong,
}

/// <summary>The axes a request names; the others keep their values.</summary>
[Flags]
public enum TweenAxes
{
    None = 0,
    X = 1,
    Y = 2,
    Z = 4,
    All = X | Y | Z,
}
