using System.Reflection;
using Jitter2.Collision;

namespace Candyfloss.Engine;

/// <summary>
/// Keeps Jitter2's table of broad-phase candidate pairs sized to its contents. Jitter2 never lets it shrink below
/// 16384 slots and walks every slot each step, which costs more than the rest of a track's step; a table a few times
/// the pair count holds the same pairs. Which slot a pair sits in already varies from process to process (the hash is
/// seeded per process), and the deterministic solver orders contacts by itself, so only the walk gets shorter.
/// </summary>
internal sealed class PairTable
{
    /// <summary>Fewest slots kept (a power of two).</summary>
    internal const int MinimumSlots = 256;

    // Jitter2 grows the table when it is half full; kept a quarter full after a trim, it trims again at an eighth.
    private const int TrimBelow = 8;
    private const int TrimTo = 4;

    private static readonly FieldInfo? PairsField =
        typeof(DynamicTree).GetField("potentialPairs", BindingFlags.Instance | BindingFlags.NonPublic);

    private static readonly MethodInfo? ResizeMethod =
        PairsField?.FieldType.GetMethod("Resize", BindingFlags.Instance | BindingFlags.NonPublic, [typeof(int)]);

    private object? pairs;
    private Action<int>? resize;

    /// <summary>False when this Jitter2 build keeps its table elsewhere: then it is left as Jitter2 sizes it.</summary>
    internal static bool Supported => ResizeMethod != null && ResizeMethod.ReturnType == typeof(void);

    /// <summary>Slot count for a number of pairs: a power of two, at least four times the count.</summary>
    internal static int SlotsFor(int count)
    {
        int size = MinimumSlots;
        while (size < count * TrimTo)
            size *= 2;
        return size;
    }

    /// <summary>After a step: trims the table when it holds far fewer pairs than slots (rare: after it grew).</summary>
    internal void Trim(DynamicTree tree)
    {
        var (size, count) = tree.HashSetInfo;
        if (size <= MinimumSlots || count * TrimBelow >= size || !Supported)
            return;
        var current = PairsField!.GetValue(tree);
        if (current == null)
            return;
        if (!ReferenceEquals(current, pairs))
        {
            pairs = current;
            resize = ResizeMethod!.CreateDelegate<Action<int>>(current);
        }
        resize!(SlotsFor(count));
    }
}
