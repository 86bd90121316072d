namespace Busline.Runtime.Scenes;

/// <summary>A small number per kind, so an engine keeps its instances in an array.</summary>
internal static class SharedSlot<T>
{
    public static readonly int Index = SharedSlotCounter.Next(typeof(T));
}
