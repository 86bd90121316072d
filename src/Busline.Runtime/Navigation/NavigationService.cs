namespace Busline.Runtime.Navigation;

/// <summary>The navigation mesh of the running scene, one per engine (<see cref="Of(Engine)"/>).</summary>
public sealed class NavigationService
{
    /// <summary>The mesh agents use when they are given none; set by the scene's <see cref="NavMeshSurface"/>.</summary>
    public NavMesh? Current { get; set; }

    public static NavigationService Of(Engine engine)
    {
        NavigationService? s = engine.Services.Get<NavigationService>();
        if (s is null)
        {
            s = new NavigationService();
            engine.Services.Add(s);
        }
        return s;
    }
}
