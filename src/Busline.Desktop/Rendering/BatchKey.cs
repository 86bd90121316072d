namespace Busline.Desktop.Rendering;

/// <summary>What renderers must share to be drawn in one instanced call: the mesh and the look apart from colour.</summary>
public readonly record struct BatchKey(int MeshId, int TextureId, bool Unlit, float Gloss, Busline.Runtime.Rendering.Color? Glow = null);
