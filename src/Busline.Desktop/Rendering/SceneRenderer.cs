using System.Numerics;
using System.Runtime.InteropServices;
using Busline.Runtime;
using Busline.Runtime.Diagnostics;
using Busline.Runtime.Rendering;
using Raylib_cs;
using Camera = Busline.Runtime.Rendering.Camera;
using RuntimeTexture = Busline.Runtime.Rendering.Texture;

namespace Busline.Desktop.Rendering;

/// <summary>
/// Draws the scene graph: the sun's shadow map, every enabled camera by depth (offscreen targets,
/// then the screen, optionally through the post path), lit and unlit meshes instanced where they
/// share a mesh and look, route lines, then transparent meshes far to near.
/// </summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    /// <summary>Renderers of one mesh and look drawn with one instanced call from this many on.</summary>
    public const int MinInstancedBatch = 2;

    public const float ShadowNormalOffsetMeters = 0.15f;
    public const float ShadowDepthBias = 0.0004f;

    /// <summary>How far behind the shadowed area the sun's camera stands, so tall casters still fall inside.</summary>
    public const float ShadowBackMeters = 200f;

    /// <summary>Where fog begins, as a fraction of where it is complete.</summary>
    public const float FogStartFraction = 0.35f;

    /// <summary>Sunlight scale: with the default ambient, a surface facing the sun comes out a little brighter than its colour.</summary>
    public const float SunStrength = 0.62f;

    private static readonly Raylib_cs.Color EmptyScreen = new(16, 24, 32, 255);

    private readonly MeshCache meshes = new();
    private readonly TextureCache textures;
    private readonly RuntimeLog log;
    private readonly ShaderProgram lit;
    private readonly ShaderProgram litInstanced;
    private readonly ShaderProgram depth;
    private readonly ShaderProgram depthInstanced;
    private readonly ViewComposite composite = new();
    private readonly DrawQueue queue = new();
    private readonly DrawQueue casters = new();
    private readonly List<Camera> cameras = new();
    private readonly List<Matrix4x4> instances = new();
    private readonly Texture2D white;
    private ShadowMap? shadow;
    private bool shadowReady;

    public SceneRenderer(TextureCache textures, RuntimeLog log)
    {
        this.textures = textures;
        this.log = log;
        lit = new ShaderProgram(ShaderSources.Variant(ShaderSources.LitVertex, false), ShaderSources.LitFragment, false);
        litInstanced = new ShaderProgram(ShaderSources.Variant(ShaderSources.LitVertex, true), ShaderSources.LitFragment, true);
        depth = new ShaderProgram(ShaderSources.Variant(ShaderSources.DepthVertex, false), ShaderSources.DepthFragment, false);
        depthInstanced = new ShaderProgram(ShaderSources.Variant(ShaderSources.DepthVertex, true), ShaderSources.DepthFragment, true);
        foreach ((string name, ShaderProgram p) in new[] { ("lit", lit), ("lit instanced", litInstanced), ("depth", depth), ("depth instanced", depthInstanced) })
            if (!p.IsValid) log.Error($"The {name} shader did not compile; those meshes draw with raylib's default look.");
        white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    public RenderStats Stats { get; } = new();
    public MeshCache Meshes => meshes;

    public void Render(Engine engine)
    {
        Stats.Reset();
        RenderSettings settings = engine.Rendering;
        meshes.BeginFrame(settings.Renderers);
        QualityProfile quality = QualityProfile.For(settings.QualityLevel);
        int width = Raylib.GetRenderWidth(), height = Raylib.GetRenderHeight();

        cameras.Clear();
        foreach (Camera c in settings.Cameras)
            if (c.IsActiveAndEnabled) cameras.Add(c);
        // Stable by depth: equal depths keep the order they were enabled in.
        cameras.Sort((a, b) => a.Depth != b.Depth ? a.Depth.CompareTo(b.Depth) : 0);
        Light? sun = null;
        foreach (Light l in settings.Lights)
            if (l.IsActiveAndEnabled) { sun = l; break; }
        Camera? main = cameras.LastOrDefault(c => c.Target is null);

        shadowReady = false;
        if (quality.ShadowMapSize > 0 && settings.ShadowsEnabled && sun is { Shadows: not ShadowType.None } && main is not null)
            RenderShadowMap(settings, quality, sun, main);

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
        bool post = vignette || !quality.SmoothEdges;
        if (post)
        {
            composite.Begin(width, height);
            Raylib.ClearBackground(main?.Background.ToRaylib() ?? EmptyScreen);
        }
        foreach (Camera cam in cameras)
            if (cam.Target is null) RenderCamera(cam, width, height, settings, quality, sun);
        Rlgl.DrawRenderBatchActive();
        if (post)
        {
            ViewComposite.End();
            composite.Present(vignette, smoothEdges: quality.SmoothEdges);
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
        foreach (ShaderProgram p in (ReadOnlySpan<ShaderProgram>)[lit, litInstanced])
            SetPassUniforms(p, settings, sun, eye, fogEnd);
        if (shadowReady)
        {
            Rlgl.ActiveTextureSlot(ShaderProgram.ShadowTextureSlot);
            Rlgl.EnableTexture(shadow!.DepthTextureId);
            Rlgl.ActiveTextureSlot(0);
        }

        foreach (List<DrawItem> batch in queue.Batches) DrawLitBatch(batch);
        PolylineDrawer.Draw(settings.Polylines);
        if (queue.Transparent.Count > 0)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            foreach (DrawItem item in queue.Transparent) DrawLitSingle(item);
            Rlgl.EnableDepthMask();
        }

        if (shadowReady)
        {
            Rlgl.ActiveTextureSlot(ShaderProgram.ShadowTextureSlot);
            Rlgl.DisableTexture();
            Rlgl.ActiveTextureSlot(0);
        }
        RenderPassSetup.End(targetWidth, targetHeight);
    }

    private static void Clear(Raylib_cs.Color color, int x, int y, int w, int h, int targetWidth, int targetHeight)
    {
        bool full = x == 0 && y == 0 && w == targetWidth && h == targetHeight;
        if (full)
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

    private void SetPassUniforms(ShaderProgram p, RenderSettings settings, Light? sun, Vector3 eye, float fogEnd)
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
        p.Set("shadowsOn", shadowReady ? 1 : 0);
        if (shadowReady)
        {
            p.Set("lightVP", RaylibMatrix.ToRaylib(shadow!.LightViewProjection));
            p.Set("shadowTexel", 1f / shadow.Size);
            p.Set("shadowMap", ShaderProgram.ShadowTextureSlot);
        }
    }

    private Texture2D TextureOf(Busline.Runtime.Rendering.Material material) =>
        material.Texture is RuntimeTexture t ? textures.Get(t) : white;

    private void DrawLitBatch(List<DrawItem> batch)
    {
        if (batch.Count < MinInstancedBatch)
        {
            foreach (DrawItem item in batch) DrawLitSingle(item);
            return;
        }
        DrawItem first = batch[0];
        litInstanced.SetDiffuse(Raylib_cs.Color.White, TextureOf(first.Material));
        litInstanced.Set("gloss", first.Material.Gloss);
        litInstanced.Set("unlit", first.Material.Unlit ? 1 : 0);
        instances.Clear();
        foreach (DrawItem item in batch) instances.Add(RaylibMatrix.PackInstance(item.World, item.Material.Color));
        DrawInstanced(meshes.Get(first.Mesh, instanced: true), litInstanced);
    }

    private void DrawLitSingle(in DrawItem item)
    {
        lit.SetDiffuse(item.Material.Color.ToRaylib(), TextureOf(item.Material));
        lit.Set("gloss", item.Material.Gloss);
        lit.Set("unlit", item.Material.Unlit ? 1 : 0);
        Raylib.DrawMesh(meshes.Get(item.Mesh, instanced: false), lit.Material, RaylibMatrix.ToRaylib(item.World));
        Stats.DrawCalls++;
    }

    private void DrawInstanced(Raylib_cs.Mesh mesh, ShaderProgram program)
    {
        Span<Matrix4x4> span = CollectionsMarshal.AsSpan(instances);
        fixed (Matrix4x4* p = span) Raylib.DrawMeshInstanced(mesh, program.Material, p, span.Length);
        Stats.DrawCalls++;
        Stats.InstancedCalls++;
    }

    private void RenderShadowMap(RenderSettings settings, QualityProfile quality, Light sun, Camera main)
    {
        if (shadow is null || shadow.Size != quality.ShadowMapSize)
        {
            shadow?.Dispose();
            shadow = new ShadowMap(quality.ShadowMapSize);
            if (!shadow.IsComplete) log.WarnOnce("shadow-fbo", $"The {shadow.Size} px shadow map cannot be rendered into; shadows stay off.");
        }
        if (!shadow.IsComplete) return;

        Vector3 direction = Vector3.Normalize(sun.Object.Forward);
        Quaternion lightRotation = Quaternion.Normalize(sun.Object.Rotation);
        (Vector3 eye, Quaternion eyeRotation) = main.EyePose();
        Vector3 forward = Vector3.Transform(-Vector3.UnitZ, eyeRotation);
        float radius = quality.ShadowDistanceMeters / 2f;
        Vector3 focus = eye + forward * (radius * 0.8f);

        // Snap the shadowed area to whole texels so shadow edges do not crawl as the camera moves.
        float texel = 2f * radius / shadow.Size;
        Vector3 lightSpace = Vector3.Transform(focus, Quaternion.Conjugate(lightRotation));
        lightSpace.X = MathF.Round(lightSpace.X / texel) * texel;
        lightSpace.Y = MathF.Round(lightSpace.Y / texel) * texel;
        focus = Vector3.Transform(lightSpace, lightRotation);

        Vector3 lightPosition = focus - direction * ShadowBackMeters;
        Matrix4x4 view = CameraMatrices.View(lightPosition, lightRotation);
        Matrix4x4 projection = CameraMatrices.Orthographic(radius, radius, 1f, ShadowBackMeters + radius * 2f);
        Matrix4x4 viewProjection = view * projection;
        casters.Build(settings.Renderers, new Frustum(viewProjection), lightPosition, 0f, 0, castersOnly: true);
        Stats.ShadowCasters = casters.Count;

        Raylib.BeginTextureMode(shadow.Target);
        Raylib.ClearBackground(Raylib_cs.Color.White);
        RenderPassSetup.Begin(view, projection, (0, 0, shadow.Size, shadow.Size), shadow.Size);
        foreach (List<DrawItem> batch in casters.Batches)
        {
            if (batch.Count < MinInstancedBatch)
            {
                foreach (DrawItem item in batch)
                {
                    Raylib.DrawMesh(meshes.Get(item.Mesh, instanced: false), depth.Material, RaylibMatrix.ToRaylib(item.World));
                    Stats.DrawCalls++;
                }
                continue;
            }
            instances.Clear();
            foreach (DrawItem item in batch) instances.Add(RaylibMatrix.ToRaylib(item.World));
            DrawInstanced(meshes.Get(batch[0].Mesh, instanced: true), depthInstanced);
        }
        RenderPassSetup.End(shadow.Size, shadow.Size);
        Raylib.EndTextureMode();
        shadow.LightViewProjection = viewProjection;
        shadowReady = true;
    }

    public void Dispose()
    {
        shadow?.Dispose();
        composite.Dispose();
        lit.Dispose();
        litInstanced.Dispose();
        depth.Dispose();
        depthInstanced.Dispose();
        meshes.Dispose();
    }
}
