using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Reflection;
using Jitter2;
using Jitter2.Collision;

namespace Busline.Runtime.Physics;

/// <summary>
/// Keeps Jitter's table of potential pairs as small as its contents allow. Jitter 2.13 scans every
/// slot of that table in each step's narrow phase, and never lets it fall below 16,384 slots: for
/// a town with a few hundred overlapping pairs that scan alone cost about 20 µs a step, more than
/// all the collisions it looks for. The table is an open-addressing hash set whose private resize
/// rehashes it into any power-of-two size, so between steps we size it to four times its pairs.
/// If a later Jitter renames what this reaches, the table simply keeps Jitter's own size.
/// </summary>
internal sealed class PairTable
{
    /// <summary>Smallest table kept, slots (a power of two).</summary>
    public const int MinimumSlots = 1024;

    /// <summary>Slots kept per pair: a quarter full, so probes stay short.</summary>
    public const int SlotsPerPair = 4;

    /// <summary>The table is resized only when it holds fewer pairs than its slots divided by this.</summary>
    public const int ShrinkBelowOneIn = 8;

    private static readonly FieldInfo? PairsField =
        typeof(DynamicTree).GetField("potentialPairs", BindingFlags.Instance | BindingFlags.NonPublic);

    // Jitter's own (internal) set type, named here by its name: a trimmed or natively compiled
    // program keeps a method only when the reflection that reaches it names its type.
    [DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.NonPublicMethods)]
    private static readonly Type? PairSetType = Type.GetType("Jitter2.Collision.PairHashSet, Jitter2");

    private static readonly MethodInfo? ResizeMethod = PairSetType is not null && PairsField?.FieldType == PairSetType
        ? PairSetType.GetMethod("Resize", BindingFlags.Instance | BindingFlags.NonPublic, [typeof(int)])
        : null;

    private readonly DynamicTree tree;
    private readonly object? pairs;
    private readonly object?[] argument = new object?[1];

    public PairTable(World world)
    {
        tree = world.DynamicTree;
        pairs = ResizeMethod is null ? null : PairsField!.GetValue(tree);
        Trim();
    }

    /// <summary>True when the table can be resized (the Jitter in use has what this reaches).</summary>
    public bool CanTrim => pairs is not null;

    /// <summary>Slots in the table now.</summary>
    public int Slots => tree.HashSetInfo.TotalSize;

    /// <summary>Shrinks the table when it is mostly empty; call it between steps only.</summary>
    public void Trim()
    {
        if (pairs is null) return;
        (int slots, int count) = tree.HashSetInfo;
        if (slots <= MinimumSlots || count * ShrinkBelowOneIn >= slots) return;
        int target = (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(MinimumSlots, count * SlotsPerPair));
        if (target >= slots) return;
        argument[0] = target;
        ResizeMethod!.Invoke(pairs, argument);
    }
}
