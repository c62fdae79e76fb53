using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Jitter2.Collision;

namespace Sitework.Platform.Physics;

/// <summary>
/// The size of the table in which the world's tree keeps its candidate pairs. The library makes that open hash
/// table at least 16384 slots and walks every slot in each step's narrow phase, whatever few pairs it holds; a site
/// has a handful of moving bodies and rarely more than a few pairs at once, so that walk alone was half of a step.
/// The table starts small here instead: the library grows it back to its own size as soon as pairs fill half of it,
/// so a busier world loses nothing. The table is not part of the library's public surface; when it cannot be found
/// (another version of the library) the world keeps its own.
/// </summary>
internal static class PairTable
{
    /// <summary>Slots to start with, a power of two as the table needs; pairs up to half of it fit before it grows.</summary>
    public const int StartSlots = 256;

    private const BindingFlags Members = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>The tree's pair table, by the names the library has used for it.</summary>
    private static readonly FieldInfo? PairsField =
        typeof(DynamicTree).GetField("potentialPairs", Members) ?? typeof(DynamicTree).GetField("PotentialPairs", Members);

    private static readonly FieldInfo? SlotsField = FindSlots();

    // A trimmed build keeps the two types' fields for these lookups (the table's type is internal to the library).
    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields, typeof(DynamicTree))]
    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields, "Jitter2.Collision.PairHashSet", "Jitter2")]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "the table's fields are kept by the dependencies above")]
    private static FieldInfo? FindSlots() =>
        PairsField?.FieldType.GetField("Slots", Members) is { FieldType.IsArray: true } slots ? slots : null;

    /// <summary>Whether this build of the library lets the table be sized.</summary>
    public static bool Available => SlotsField != null;

    /// <summary>Gives an empty tree's pair table <see cref="StartSlots"/> slots; false when the table stays as it was.</summary>
    public static bool StartSmall(DynamicTree tree)
    {
        if (SlotsField == null || PairsField!.GetValue(tree) is not { } pairs) return false;
        if (SlotsField.GetValue(pairs) is not Array slots || slots.Length <= StartSlots || tree.HashSetInfo.Count != 0) return false;
        SlotsField.SetValue(pairs, Array.CreateInstance(SlotsField.FieldType.GetElementType()!, StartSlots));
        return true;
    }
}
