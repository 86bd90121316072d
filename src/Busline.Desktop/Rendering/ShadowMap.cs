using System.Numerics;
using Raylib_cs;

namespace Busline.Desktop.Rendering;

/// <summary>
/// A square depth texture rendered from the sun. raylib's render textures keep depth in a
/// renderbuffer that cannot be sampled, so the framebuffer is put together by hand.
/// </summary>
public sealed class ShadowMap : IDisposable
{
    private RenderTexture2D target;

    public ShadowMap(int size)
    {
        Size = size;
        uint fbo = Rlgl.LoadFramebuffer();
        uint depth = DepthTexture16.TryCreate(size);
        Rlgl.EnableFramebuffer(fbo);
        if (depth != 0)
        {
            Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
            IsComplete = Rlgl.FramebufferComplete(fbo);
            Bits = 16;
        }
        if (!IsComplete)
        {
            if (depth != 0) Rlgl.UnloadTexture(depth);
            depth = Rlgl.LoadTextureDepth(size, size, false);
            Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
            IsComplete = Rlgl.FramebufferComplete(fbo);
            Bits = 24;
        }
        Rlgl.DisableFramebuffer();
        target = new RenderTexture2D
        {
            Id = fbo,
            // BeginTextureMode takes the viewport from the colour texture's size, which has no texture of its own.
            Texture = new Texture2D { Id = 0, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
            Depth = new Texture2D { Id = depth, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR32 },
        };
    }

    public int Size { get; }
    public bool IsComplete { get; }

    /// <summary>Bits of depth per texel: 16 where GL could be asked for them, else raylib's 24.</summary>
    public int Bits { get; }
    public uint DepthTextureId => target.Depth.Id;
    public RenderTexture2D Target => target;

    /// <summary>The light's view-projection of the last render, in System.Numerics form.</summary>
    public Matrix4x4 LightViewProjection { get; set; }

    // Unloading the framebuffer also deletes the depth texture attached to it.
    public void Dispose() => Rlgl.UnloadFramebuffer(target.Id);
}
