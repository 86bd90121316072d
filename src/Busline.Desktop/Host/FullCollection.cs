using System.Runtime;

namespace Busline.Desktop.Host;

/// <summary>
/// For the moments a lot was let go (a scene left, a town's vertex arrays once on the GPU): a full,
/// compacting collection, the large objects' heap too — meshes and their builders' arrays are large
/// objects, and the holes they leave would stay committed — then the C heap's free pages given back.
/// </summary>
internal static class FullCollection
{
    public static void Run()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        NativeHeap.GiveBackFreePages();
    }
}
