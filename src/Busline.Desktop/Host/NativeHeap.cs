using System.Runtime.InteropServices;

namespace Busline.Desktop.Host;

/// <summary>
/// How the C allocator under the window keeps its memory. glibc gives every thread that meets
/// another in malloc an arena of its own (up to eight per core) and keeps what is freed in them;
/// Mesa's software rasteriser runs a thread per core, the GL driver compiles shaders into
/// temporary memory and the runtime compiles methods on threads of its own, so a windowed run
/// left most of 20 MB freed but still resident in arenas. One arena, and large blocks mapped and
/// handed back rather than kept, is the allocator a game that mallocs little per frame wants.
/// Set before the window opens, so the driver's threads never get arenas of their own.
/// </summary>
internal static partial class NativeHeap
{
    // mallopt's parameters, from glibc's malloc.h.
    private const int TrimThreshold = -1;
    private const int MmapThreshold = -3;
    private const int ArenaMax = -8;

    /// <summary>Blocks this large or larger are mapped on their own and unmapped when freed; free memory this large at the top of the heap is given back.</summary>
    public const int ReturnBlocksOfBytes = 128 * 1024;

    /// <summary>Tunes glibc's allocator; false (and nothing changed) on other C libraries and systems.</summary>
    public static bool Tune()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            // mallopt answers 1 when it took the setting; musl's answers 0 to everything.
            return MallOpt(ArenaMax, 1) == 1
                & MallOpt(MmapThreshold, ReturnBlocksOfBytes) == 1
                & MallOpt(TrimThreshold, ReturnBlocksOfBytes) == 1;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    /// <summary>
    /// Gives the pages of freed blocks inside the heap back to the system (the threshold only gives
    /// back its top). For the moments a lot was freed: a scene left, a town's arrays let go.
    /// </summary>
    public static void GiveBackFreePages()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            MallocTrim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc: nothing to give back this way.
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int parameter, int value);
}
