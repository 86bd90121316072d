using Busline.Runtime.Scenes;

namespace Busline.Runtime.Rendering;

/// <summary>Draws a mesh at its object's pose with a material.</summary>
public sealed class MeshRenderer : Component
{
    public MeshRenderer() { }

    public MeshRenderer(Mesh mesh, Material material)
    {
        Mesh = mesh;
        Material = material;
    }

    public Mesh? Mesh { get; set; }
    public Material? Material { get; set; }
    public bool CastShadows { get; set; } = true;

    /// <summary>Hidden renderers stay in the scene but are not drawn.</summary>
    public bool Visible { get; set; } = true;

    protected override void OnEnabled() => Engine.Rendering.Renderers.Add(this);
    protected override void OnDisabled() => Engine.Rendering.Renderers.Remove(this);
}
