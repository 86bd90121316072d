namespace Busline.Runtime.Timing;

/// <summary>A wait that completes when some operation (a scene load, say) reports it is done.</summary>
public interface IAwaitableOperation
{
    bool IsDone { get; }
}
