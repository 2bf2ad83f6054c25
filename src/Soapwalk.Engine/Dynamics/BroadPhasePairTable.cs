using System.Reflection;
using Jitter2.Collision;

namespace Soapwalk.Engine.Dynamics;

/// <summary>
/// Sizes the physics library's table of broad-phase pairs. The library starts it at 16,384 slots
/// and its narrow phase scans every slot each step, about 20 µs a step on a level that holds fewer
/// than 20 pairs. The table is not exposed, so a fresh world gets a smaller one by reflection; the
/// library still grows it (to its own minimum) once a world holds half as many pairs as slots.
/// When a library version names the table differently, the world keeps the library's size.
/// </summary>
internal static class BroadPhasePairTable
{
    /// <summary>Slots of a fresh world's table (a power of two, as the library's hashing requires).</summary>
    public const int InitialSlots = 1024;

    private static readonly FieldInfo? PairsField =
        typeof(DynamicTree).GetField("potentialPairs", BindingFlags.NonPublic | BindingFlags.Instance);

    private static readonly FieldInfo? SlotsField =
        PairsField?.FieldType.GetField("Slots", BindingFlags.Public | BindingFlags.Instance);

    /// <summary>Gives <paramref name="tree"/> a table of <see cref="InitialSlots"/> slots while it holds no pairs; otherwise does nothing.</summary>
    public static void Shrink(DynamicTree tree)
    {
        if (SlotsField is null || tree.HashSetInfo.Count != 0 || tree.HashSetInfo.TotalSize <= InitialSlots) return;
        var pairs = PairsField!.GetValue(tree);
        if (pairs is null || SlotsField.GetValue(pairs) is not Array slots || !slots.GetType().IsSZArray) return;
        SlotsField.SetValue(pairs, Array.CreateInstance(slots.GetType().GetElementType()!, InitialSlots));
    }
}
