using Raylib_cs;

namespace Busline.Desktop.Rendering;

/// <summary>
/// The post path: the 3D view is drawn into a texture the size of the window (remade when the
/// window resizes), then onto the screen through the composite shader (edge smoothing, vignette).
/// The window's multisampling never reaches a texture, so this path smooths edges itself.
/// </summary>
public sealed class ViewComposite : IDisposable
{
    /// <summary>How dark the corners get, 0..1.</summary>
    public const float VignetteStrength = 0.45f;

    private readonly Shader shader;
    private readonly int strengthLocation;
    private readonly int smoothLocation;
    private readonly int texelLocation;
    private RenderTexture2D target;
    private bool hasTarget;

    public ViewComposite()
    {
        shader = Raylib.LoadShaderFromMemory(ShaderSources.ScreenVertex, ShaderSources.PostFragment);
        strengthLocation = Raylib.GetShaderLocation(shader, "vignetteStrength");
        smoothLocation = Raylib.GetShaderLocation(shader, "smoothEdges");
        texelLocation = Raylib.GetShaderLocation(shader, "texelSize");
    }

    public RenderTexture2D Target => target;

    public void Begin(int width, int height)
    {
        if (!hasTarget || target.Texture.Width != width || target.Texture.Height != height)
        {
            if (hasTarget) Raylib.UnloadRenderTexture(target);
            target = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            hasTarget = true;
        }
        Raylib.BeginTextureMode(target);
    }

    public static void End() => Raylib.EndTextureMode();

    /// <summary>Draws the view over the whole screen (scaled up if it was drawn smaller), smoothing edges and darkening the corners when asked.</summary>
    public void Present(int screenWidth, int screenHeight, bool vignette, bool smoothEdges)
    {
        Raylib.SetShaderValue(shader, strengthLocation, vignette ? VignetteStrength : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, smoothLocation, smoothEdges ? 1 : 0, ShaderUniformDataType.Int);
        var texel = new System.Numerics.Vector2(1f / target.Texture.Width, 1f / target.Texture.Height);
        Raylib.SetShaderValue(shader, texelLocation, texel, ShaderUniformDataType.Vec2);
        Raylib.BeginShaderMode(shader);
        var source = new Rectangle(0, 0, target.Texture.Width, -target.Texture.Height);
        var dest = new Rectangle(0, 0, screenWidth, screenHeight);
        Raylib.DrawTexturePro(target.Texture, source, dest, System.Numerics.Vector2.Zero, 0f, Color.White);
        Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        if (hasTarget) Raylib.UnloadRenderTexture(target);
        Raylib.UnloadShader(shader);
    }
}
