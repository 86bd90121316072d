using Busline.Runtime.Scenes;

namespace Busline.Runtime.Navigation;

/// <summary>
/// Puts a scene's navigation mesh in service while enabled: the town fills <see cref="Mesh"/> with
/// its road polygons while building the scene; the mesh is built when the surface is enabled.
/// </summary>
public sealed class NavMeshSurface : Component
{
    public NavMesh Mesh { get; set; } = new();

    protected override void OnEnabled()
    {
        if (!Mesh.IsBuilt) Mesh.Build();
        NavigationService.Of(Engine).Current = Mesh;
    }

    protected override void OnDisabled()
    {
        NavigationService service = NavigationService.Of(Engine);
        if (ReferenceEquals(service.Current, Mesh)) service.Current = null;
    }
}
