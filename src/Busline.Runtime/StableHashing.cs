using System.Runtime.CompilerServices;

namespace Busline.Runtime;

/// <summary>
/// Gives <see cref="HashCode"/> the same seed in every run of the program. .NET seeds it at random
/// per process, and the physics keeps its table of potential contact pairs in slots picked by that
/// hash: the order in which bodies that start touching in the same step get their contacts, and so
/// the solver's order and its last bits of rounding, would differ from one run to the next. A
/// replay recorded in one run then plays back a little differently in another (a knocked-over
/// person falls a hair elsewhere, and the mission drifts from there). Strings keep their own
/// random seed; only <see cref="HashCode"/> is fixed.
/// </summary>
public static class StableHashing
{
    /// <summary>The seed every run uses (any fixed number would do; a replay's build fixes it with the code).</summary>
    public const uint Seed = 0x6275_736C;

    /// <summary>Whether <see cref="Pin"/> has fixed the seed in this process.</summary>
    public static bool Pinned { get; private set; }

    /// <summary>
    /// Fixes the seed. Call it first thing in the program, before anything has kept a hash (a
    /// table filled before would lose its entries); later calls do nothing. False when this .NET
    /// keeps its seed elsewhere: the program runs as before, its replays only in their own run.
    /// </summary>
    public static bool Pin()
    {
        if (Pinned) return true;
        try
        {
            SeedOf(default) = Seed;
            Pinned = true;
        }
        catch (MissingFieldException)
        {
        }
        return Pinned;
    }

    [UnsafeAccessor(UnsafeAccessorKind.StaticField, Name = "s_seed")]
    private static extern ref uint SeedOf(HashCode owner);
}
