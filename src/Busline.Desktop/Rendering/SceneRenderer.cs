using System.Numerics;
using Busline.Runtime;
using Busline.Runtime.Diagnostics;
using Busline.Runtime.Rendering;
using Raylib_cs;
using Camera = Busline.Runtime.Rendering.Camera;

namespace Busline.Desktop.Rendering;

/// <summary>
/// Draws the scene graph: the sun's shadow map, every enabled camera by depth (offscreen targets,
/// then the screen, optionally through the post path), lit and unlit meshes instanced where they
/// share a mesh and look, route lines, then transparent meshes far to near.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    public const float ShadowNormalOffsetMeters = 0.15f;
    public const float ShadowDepthBias = 0.0004f;

    /// <summary>Where fog begins, as a fraction of where it is complete.</summary>
    public const float FogStartFraction = 0.35f;

    /// <summary>Sunlight scale: with the default ambient, a surface facing the sun comes out a little brighter than its colour.</summary>
    public const float SunStrength = 0.62f;

    private static readonly Raylib_cs.Color EmptyScreen = new(16, 24, 32, 255);

    private readonly MeshCache meshes = new();
    private readonly TextureCache textures;
    private readonly MeshDrawer drawer;
    private readonly ShadowPass shadows;
    private readonly ShaderProgram lit;
    private readonly ShaderProgram litInstanced;
    private readonly ViewComposite composite = new();
    private readonly DrawQueue queue = new();
    private readonly List<Camera> cameras = new();

    private readonly RuntimeLog log;
    private (int Level, bool Shadows)? applied;

    public SceneRenderer(TextureCache textures, RuntimeLog log)
    {
        this.textures = textures;
        this.log = log;
        drawer = new MeshDrawer(meshes, textures, Stats);
        shadows = new ShadowPass(log);
        lit = new ShaderProgram(ShaderSources.Variant(ShaderSources.LitVertex, false), ShaderSources.LitFragment, false);
        litInstanced = new ShaderProgram(ShaderSources.Variant(ShaderSources.LitVertex, true), ShaderSources.LitFragment, true);
        if (!lit.IsValid || !litInstanced.IsValid) log.Error("The lit shaders did not compile; meshes draw with raylib's default look.");
    }

    public RenderStats Stats { get; } = new();

    public void Render(Engine engine)
    {
        Stats.Reset();
        RenderSettings settings = engine.Rendering;
        meshes.BeginFrame(settings.Renderers);
        QualityProfile quality = QualityProfile.For(settings.QualityLevel);
        if (applied != (settings.QualityLevel, settings.ShadowsEnabled))
        {
            applied = (settings.QualityLevel, settings.ShadowsEnabled);
            log.Info($"Renderer: level {settings.QualityLevel} ({quality.Name}), shadow map {quality.ShadowMapSize} px, shadows {(settings.ShadowsEnabled ? "on" : "off")}, " +
                     $"draw distance {quality.DrawDistanceMeters:0} m, {(quality.SmoothEdges ? "smoothed edges" : "no edge smoothing")}, view scale {quality.RenderScale:0.##}.");
        }
        int width = Raylib.GetRenderWidth(), height = Raylib.GetRenderHeight();

        cameras.Clear();
        foreach (Camera c in settings.Cameras.OrderBy(c => c.Depth))
            if (c.IsActiveAndEnabled) cameras.Add(c);
        Light? sun = settings.Lights.FirstOrDefault(l => l.IsActiveAndEnabled);
        Camera? main = cameras.LastOrDefault(c => c.Target is null);

        if (quality.ShadowMapSize > 0 && settings.ShadowsEnabled && sun is { Shadows: not ShadowType.None } && main is not null)
            shadows.Render(settings, quality, sun, main, drawer);
        else
            shadows.Skip();
        Stats.ShadowCasters = shadows.Ready is null ? 0 : shadows.Casters;

        Raylib.ClearBackground(main?.Background.ToRaylib() ?? EmptyScreen);
        foreach (Camera cam in cameras)
        {
            if (cam.Target is not { IsRenderTarget: true } target) continue;
            RenderTexture2D rt = textures.Target(target);
            Raylib.BeginTextureMode(rt);
            RenderCamera(cam, rt.Texture.Width, rt.Texture.Height, settings, quality, sun);
            Raylib.EndTextureMode();
        }

        // Smooth levels draw straight onto the multisampled window; the rest, and any vignette, go through a texture.
        bool vignette = cameras.Any(c => c.Target is null && c.Vignette);
        bool post = vignette || !quality.SmoothEdges || quality.RenderScale < 1f;
        int viewWidth = width, viewHeight = height;
        if (post)
        {
            viewWidth = Math.Max(1, (int)MathF.Round(width * quality.RenderScale));
            viewHeight = Math.Max(1, (int)MathF.Round(height * quality.RenderScale));
            composite.Begin(viewWidth, viewHeight);
            Raylib.ClearBackground(main?.Background.ToRaylib() ?? EmptyScreen);
        }
        foreach (Camera cam in cameras)
            if (cam.Target is null) RenderCamera(cam, viewWidth, viewHeight, settings, quality, sun);
        Rlgl.DrawRenderBatchActive();
        if (post)
        {
            ViewComposite.End();
            composite.Present(width, height, vignette, smoothEdges: quality.SmoothEdges);
        }
    }

    private void RenderCamera(Camera cam, int targetWidth, int targetHeight, RenderSettings settings, QualityProfile quality, Light? sun)
    {
        Stats.Cameras++;
        Vector4 v = cam.Viewport;
        int px = (int)MathF.Round(v.X * targetWidth), py = (int)MathF.Round(v.Y * targetHeight);
        int pw = Math.Max(1, (int)MathF.Round(v.Z * targetWidth)), ph = Math.Max(1, (int)MathF.Round(v.W * targetHeight));
        float aspect = pw / (float)ph;
        (Vector3 eye, Quaternion rotation) = cam.EyePose();
        Matrix4x4 view = CameraMatrices.View(eye, rotation);
        float near = MathF.Max(0.01f, cam.Near), far = MathF.Max(near + 0.1f, cam.Far);
        Matrix4x4 projection = cam.Orthographic
            ? CameraMatrices.Orthographic(cam.OrthographicSize * aspect, cam.OrthographicSize, near, far)
            : CameraMatrices.Perspective(cam.FieldOfViewDegrees * MathF.PI / 180f, aspect, near, far);
        float drawDistance = cam.Orthographic ? 0f : MathF.Min(far, quality.DrawDistanceMeters);

        if (cam.ClearBackground) Clear(cam.Background.ToRaylib(), px, py, pw, ph, targetWidth, targetHeight);
        RenderPassSetup.Begin(view, projection, (px, py, pw, ph), targetHeight);
        queue.Build(settings.Renderers, new Frustum(view * projection), eye, drawDistance, cam.CullingMaskExclude, castersOnly: false);
        Stats.DrawnObjects += queue.Count;

        // Fog hides where the draw distance ends; top-down (orthographic) views have none.
        float fogEnd = cam.Orthographic ? 1e9f : MathF.Min(settings.FogEnd, drawDistance > 0f ? drawDistance : settings.FogEnd);
        ShadowMap? shadow = shadows.Ready;
        SetPassUniforms(lit, settings, sun, eye, fogEnd, shadow);
        SetPassUniforms(litInstanced, settings, sun, eye, fogEnd, shadow);
        if (shadow is not null)
        {
            Rlgl.ActiveTextureSlot(ShaderProgram.ShadowTextureSlot);
            Rlgl.EnableTexture(shadow.DepthTextureId);
            Rlgl.ActiveTextureSlot(0);
        }

        foreach (List<DrawItem> batch in queue.Batches) drawer.DrawLit(batch, lit, litInstanced);
        PolylineDrawer.Draw(settings.Polylines);
        if (queue.Transparent.Count > 0)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            foreach (DrawItem item in queue.Transparent) drawer.DrawLitSingle(item, lit);
            Rlgl.EnableDepthMask();
        }

        if (shadow is not null)
        {
            Rlgl.ActiveTextureSlot(ShaderProgram.ShadowTextureSlot);
            Rlgl.DisableTexture();
            Rlgl.ActiveTextureSlot(0);
        }
        RenderPassSetup.End(targetWidth, targetHeight);
    }

    private static void Clear(Raylib_cs.Color color, int x, int y, int w, int h, int targetWidth, int targetHeight)
    {
        if (x == 0 && y == 0 && w == targetWidth && h == targetHeight)
        {
            Raylib.ClearBackground(color);
            return;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, targetHeight - (y + h), w, h);
        Raylib.ClearBackground(color);
        Rlgl.DisableScissorTest();
    }

    private static void SetPassUniforms(ShaderProgram p, RenderSettings settings, Light? sun, Vector3 eye, float fogEnd, ShadowMap? shadow)
    {
        Vector3 direction = sun is null ? Vector3.Normalize(new Vector3(-0.3f, -1f, -0.4f)) : Vector3.Normalize(sun.Object.Forward);
        Vector3 lightColor = sun is null ? Vector3.Zero : sun.Color.ToVector3() * (sun.Intensity * SunStrength);
        p.Set("viewPosition", eye);
        p.Set("lightDirection", direction);
        p.Set("lightColor", lightColor);
        p.Set("ambientColor", settings.Ambient.ToVector3());
        p.Set("fogColor", settings.FogColor.ToVector3());
        p.Set("fogRange", new Vector2(fogEnd * FogStartFraction, fogEnd));
        p.Set("normalOffset", ShadowNormalOffsetMeters);
        p.Set("shadowBias", ShadowDepthBias);
        p.Set("shadowsOn", shadow is null ? 0 : 1);
        if (shadow is null) return;
        p.Set("lightVP", RaylibMatrix.ToRaylib(shadow.LightViewProjection));
        p.Set("shadowTexel", 1f / shadow.Size);
        p.Set("shadowMap", ShaderProgram.ShadowTextureSlot);
    }

    public void Dispose()
    {
        shadows.Dispose();
        composite.Dispose();
        lit.Dispose();
        litInstanced.Dispose();
        meshes.Dispose();
    }
}
