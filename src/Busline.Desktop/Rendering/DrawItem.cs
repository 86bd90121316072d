using System.Numerics;
using Busline.Runtime.Rendering;

namespace Busline.Desktop.Rendering;

/// <summary>One renderer that passed culling this pass, with its world pose.</summary>
public readonly record struct DrawItem(MeshRenderer Renderer, Mesh Mesh, Material Material, Matrix4x4 World, float DistanceSquared);
