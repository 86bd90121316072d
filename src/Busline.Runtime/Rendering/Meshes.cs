using System.Numerics;

namespace Busline.Runtime.Rendering;

/// <summary>Shared primitive meshes (made once, reused by every renderer that draws them).</summary>
public static class Meshes
{
    private static readonly Lazy<Mesh> CubeMesh = new(() => Make("cube", b => b.AddBox(Vector3.Zero, Vector3.One, Color.White)));
    private static readonly Lazy<Mesh> CylinderMesh = new(() => Make("cylinder", b => b.AddCylinder(new Vector3(0, -0.5f, 0), 0.5f, 1f, Color.White, 20)));
    private static readonly Lazy<Mesh> SphereMesh = new(() => Make("sphere", b => b.AddSphere(Vector3.Zero, 0.5f, Color.White, 10, 16)));
    private static readonly Lazy<Mesh> PlaneMesh = new(() => Make("plane", b =>
        b.AddQuad(new Vector3(-0.5f, 0, 0.5f), new Vector3(0.5f, 0, 0.5f), new Vector3(0.5f, 0, -0.5f), new Vector3(-0.5f, 0, -0.5f), Color.White)));

    /// <summary>A unit cube centred on the origin.</summary>
    public static Mesh Cube => CubeMesh.Value;

    /// <summary>A cylinder of diameter 1 and height 1 centred on the origin.</summary>
    public static Mesh Cylinder => CylinderMesh.Value;

    /// <summary>A sphere of diameter 1.</summary>
    public static Mesh Sphere => SphereMesh.Value;

    /// <summary>A 1 × 1 square in the XZ plane facing up.</summary>
    public static Mesh Plane => PlaneMesh.Value;

    public static Mesh Make(string name, Action<MeshBuilder> build)
    {
        var b = new MeshBuilder();
        build(b);
        return b.Build(name);
    }
}
