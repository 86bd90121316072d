using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RuntimeMaterial = Busline.Runtime.Rendering.Material;
using RuntimeTexture = Busline.Runtime.Rendering.Texture;

namespace Busline.Desktop.Rendering;

/// <summary>
/// Issues the draw calls of a pass: a group of one mesh and look goes out as one instanced call
/// (each instance's colour packed into its transform), a lone renderer as a plain call.
/// </summary>
public sealed unsafe class MeshDrawer(MeshCache meshes, TextureCache textures, RenderStats stats)
{
    /// <summary>Renderers of one mesh and look drawn with one instanced call from this many on.</summary>
    public const int MinInstancedBatch = 2;

    private readonly List<Matrix4x4> instances = new();
    private readonly Texture2D white = new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    public void DrawLit(List<DrawItem> batch, ShaderProgram plain, ShaderProgram instanced)
    {
        if (batch.Count < MinInstancedBatch)
        {
            foreach (DrawItem item in batch) DrawLitSingle(item, plain);
            return;
        }
        DrawItem first = batch[0];
        instanced.SetDiffuse(Color.White, TextureOf(first.Material));
        SetLook(instanced, first.Material);
        instances.Clear();
        foreach (DrawItem item in batch) instances.Add(RaylibMatrix.PackInstance(item.World, item.Material.Color));
        DrawInstanced(meshes.Get(first.Mesh, instanced: true), instanced);
    }

    public void DrawLitSingle(in DrawItem item, ShaderProgram plain)
    {
        plain.SetDiffuse(item.Material.Color.ToRaylib(), TextureOf(item.Material));
        SetLook(plain, item.Material);
        Raylib.DrawMesh(meshes.Get(item.Mesh, instanced: false, item.Renderer), plain.Material, RaylibMatrix.ToRaylib(item.World));
        stats.DrawCalls++;
    }

    /// <summary>Depth only (the shadow pass): no colour, no texture.</summary>
    public void DrawDepth(List<DrawItem> batch, ShaderProgram plain, ShaderProgram instanced)
    {
        if (batch.Count < MinInstancedBatch)
        {
            foreach (DrawItem item in batch)
            {
                Raylib.DrawMesh(meshes.Get(item.Mesh, instanced: false, item.Renderer), plain.Material, RaylibMatrix.ToRaylib(item.World));
                stats.DrawCalls++;
            }
            return;
        }
        instances.Clear();
        foreach (DrawItem item in batch) instances.Add(RaylibMatrix.ToRaylib(item.World));
        DrawInstanced(meshes.Get(batch[0].Mesh, instanced: true), instanced);
    }

    /// <summary>How strongly materials that glow after dark glow in the pass being drawn, 0..1.</summary>
    public float NightGlow { get; set; }

    /// <summary>Whether the pass draws with a shader that holds the lamps, the one with a glow to set.</summary>
    public bool Glows { get; set; }

    private void SetLook(ShaderProgram program, RuntimeMaterial material)
    {
        program.Set("gloss", material.Gloss);
        program.Set("unlit", material.Unlit ? 1 : 0);
        // Only the lamps' shaders glow; the others have no such uniform.
        if (Glows) program.Set("glowColor", material.NightGlow is { } glow && NightGlow > 0f ? glow.ToVector3() * NightGlow : Vector3.Zero);
    }

    private Texture2D TextureOf(RuntimeMaterial material) => material.Texture is RuntimeTexture t ? textures.Get(t) : white;

    private void DrawInstanced(Mesh mesh, ShaderProgram program)
    {
        Span<Matrix4x4> span = CollectionsMarshal.AsSpan(instances);
        fixed (Matrix4x4* p = span) Raylib.DrawMeshInstanced(mesh, program.Material, p, span.Length);
        stats.DrawCalls++;
        stats.InstancedCalls++;
    }
}
