using Sitework.Platform.Input;

namespace Sitework.Autopilot;

/// <summary>
/// Which way the crane's three slider slots are held, as the right hand holds them: slot 0 with J (below the
/// middle) or L (above), slot 1 with K or I, slot 2 with U or O. Each slot is −1 below, +1 above or 0 let go; the
/// default holds nothing.
/// </summary>
public readonly record struct CraneKeys(int Slot0 = 0, int Slot1 = 0, int Slot2 = 0)
{
    public const int SlotCount = 3;

    private static readonly (Key Below, Key Above)[] SlotKeys = [(Key.J, Key.L), (Key.K, Key.I), (Key.U, Key.O)];

    public static CraneKeys None => default;

    /// <summary>−1, 0 or +1 for the slot.</summary>
    public int this[int slot] => slot switch { 0 => Slot0, 1 => Slot1, 2 => Slot2, _ => 0 };

    public bool Any => Slot0 != 0 || Slot1 != 0 || Slot2 != 0;

    /// <summary>These keys with <paramref name="slot"/> held the way <paramref name="direction"/>'s sign says.</summary>
    public CraneKeys With(int slot, int direction) => slot switch
    {
        0 => this with { Slot0 = Math.Sign(direction) },
        1 => this with { Slot1 = Math.Sign(direction) },
        2 => this with { Slot2 = Math.Sign(direction) },
        _ => throw new ArgumentOutOfRangeException(nameof(slot), slot, "the crane has three slider slots"),
    };

    /// <summary>Holds exactly these crane keys on the device and lets go of the others.</summary>
    public void Apply(InjectedInputDevice device)
    {
        for (int slot = 0; slot < SlotCount; slot++)
        {
            int direction = this[slot];
            device.Set(SlotKeys[slot].Below, direction < 0);
            device.Set(SlotKeys[slot].Above, direction > 0);
        }
    }

    public override string ToString() => $"[{Slot0:+0;-0;0} {Slot1:+0;-0;0} {Slot2:+0;-0;0}]";
}
