namespace Busline.Runtime;

/// <summary>Services the host provides to the game (platform layers, SDKs), looked up by type.</summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> services = new();
    private readonly List<IDisposable> owned = new();

    /// <summary>Adds a service; one that is disposable is disposed with the engine (last added first).</summary>
    public void Add<T>(T service) where T : class
    {
        services[typeof(T)] = service;
        if (service is IDisposable d && !owned.Contains(d)) owned.Add(d);
    }

    public T? Get<T>() where T : class => services.TryGetValue(typeof(T), out object? s) ? (T)s : null;

    public T Require<T>() where T : class =>
        Get<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} service was provided by the host.");

    /// <summary>Disposes the services that are disposable, the last added first, each once.</summary>
    internal void DisposeAll()
    {
        for (int i = owned.Count - 1; i >= 0; i--) owned[i].Dispose();
        owned.Clear();
    }
}
