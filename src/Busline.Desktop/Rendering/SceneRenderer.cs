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

    /// <summary>rlgl's face-culling modes.</summary>
    private const int CullFront = 0, CullBack = 1;

    private readonly MeshCache meshes = new();
    private readonly TextureCache textures;
    private readonly MeshDrawer drawer;
    private readonly ShadowPass shadows;
    private readonly LitShaders lit;
    private readonly ViewComposite composite = new();
    private readonly LightingPass lighting = new();
    private readonly RainPass rain = new();
    private readonly DrawQueue queue = new();
    private readonly List<Camera> cameras = new();

    private readonly RuntimeLog log;
    private (int Level, bool Shadows)? applied;
    private long frameIndex;
    private double rainSeconds;
    private EffectsProfile effects = EffectsProfile.High;

    public SceneRenderer(TextureCache textures, RuntimeLog log)
    {
        this.textures = textures;
        this.log = log;
        drawer = new MeshDrawer(meshes, textures, Stats);
        shadows = new ShadowPass(log);
        lit = new LitShaders(log);
        if (!rain.IsValid) log.Error("The rain shader did not compile; rain falls unseen.");
    }

    public RenderStats Stats { get; } = new();

    /// <summary>Whether the last frame drew a 3D view onto the window (a menu without a camera draws none).</summary>
    public bool DrewView { get; private set; }

    /// <summary>What the last camera drawn saw after culling (the benchmarks draw the same).</summary>
    internal DrawQueue LastQueue => queue;

    /// <summary>The sun's shadow pass of the last frame (the benchmarks draw the same casters).</summary>
    internal ShadowPass Shadows => shadows;

    public void Render(Engine engine)
    {
        Stats.Reset();
        RenderSettings settings = engine.Rendering;
        meshes.BeginFrame(settings.Renderers);
        QualityProfile quality = QualityProfile.For(settings.QualityLevel);
        effects = EffectsProfile.For(settings.QualityLevel);
        frameIndex++;
        rainSeconds = engine.Clock.RealTime;
        if (applied != (settings.QualityLevel, settings.ShadowsEnabled))
        {
            applied = (settings.QualityLevel, settings.ShadowsEnabled);
            log.Info($"Renderer: level {settings.QualityLevel} ({quality.Name}), shadow map {quality.ShadowMapSize} px, shadows {(settings.ShadowsEnabled ? "on" : "off")}, " +
                     $"draw distance {quality.DrawDistanceMeters:0} m, {(quality.SmoothEdges ? "smoothed edges" : "no edge smoothing")}, view scale {quality.RenderScale:0.##}, " +
                     $"up to {effects.LocalLights} lamps, {effects.RainStreaks} rain streaks.");
        }
        int width = Raylib.GetRenderWidth(), height = Raylib.GetRenderHeight();

        // By depth into the list kept between frames, ties in the set's order as a stable sort keeps
        // them; then the first light on: no query, so a frame allocates nothing here.
        cameras.Clear();
        foreach (Camera c in settings.Cameras)
        {
            if (!c.IsActiveAndEnabled) continue;
            int at = cameras.Count;
            while (at > 0 && cameras[at - 1].Depth > c.Depth) at--;
            cameras.Insert(at, c);
        }
        Light? sun = null;
        foreach (Light l in settings.Lights)
            if (l.IsActiveAndEnabled)
            {
                sun = l;
                break;
            }
        Camera? main = cameras.LastOrDefault(c => c.Target is null);
        DrewView = main is not null;
        lighting.BeginFrame(settings, effects, main);

        if (quality.ShadowMapSize > 0 && settings.ShadowsEnabled && sun is { Shadows: not ShadowType.None } && main is not null)
            shadows.Render(settings, quality, sun, main, drawer);
        else
            shadows.Skip();
        Stats.ShadowCasters = shadows.Ready is null ? 0 : shadows.Casters;

        Raylib.ClearBackground(main is null ? EmptyScreen : BackgroundOf(main, settings.Lighting));
        foreach (Camera cam in cameras)
        {
            if (cam.Target is not { IsRenderTarget: true } target) continue;
            // A target refreshed every few frames keeps its last picture in between (the mirrors at MEDIUM).
            int every = Math.Max(1, cam.RefreshEveryFrames);
            if (every > 1 && (frameIndex + cam.RefreshPhase) % every != 0) continue;
            RenderTexture2D rt = textures.Target(target);
            Raylib.BeginTextureMode(rt);
            RenderCamera(cam, rt.Texture.Width, rt.Texture.Height, settings, quality, sun);
            Raylib.EndTextureMode();
        }

        // Smooth levels draw straight onto the multisampled window; the rest, and any vignette, go
        // through a texture. A screen with no view (a menu, the splash) has nothing to put there.
        bool vignette = cameras.Any(c => c.Target is null && c.Vignette);
        bool post = main is not null && (vignette || !quality.SmoothEdges || quality.RenderScale < 1f);
        int viewWidth = width, viewHeight = height;
        if (post)
        {
            viewWidth = Math.Max(1, (int)MathF.Round(width * quality.RenderScale));
            viewHeight = Math.Max(1, (int)MathF.Round(height * quality.RenderScale));
            composite.Begin(viewWidth, viewHeight);
            Raylib.ClearBackground(main is null ? EmptyScreen : BackgroundOf(main, settings.Lighting));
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
        Lighting sky = settings.Lighting;
        bool daylight = LightingPass.InDaylight(cam, sky);

        if (cam.ClearBackground) Clear(BackgroundOf(cam, sky), px, py, pw, ph, targetWidth, targetHeight);
        // A mirror shows the view reversed: flip it across and cull the other faces, which now wind the other way.
        if (cam.Mirror) projection *= Matrix4x4.CreateScale(-1f, 1f, 1f);
        RenderPassSetup.Begin(view, projection, (px, py, pw, ph), targetHeight);
        if (cam.Mirror) Rlgl.SetCullFace(CullFront);
        // Fog hides where the draw distance ends; top-down (orthographic) views have none.
        float sceneFog = daylight ? Lighting.DaylightFogEndMeters : sky.FogEnd;
        float fogEnd = cam.Orthographic ? 1e9f : MathF.Min(sceneFog, drawDistance > 0f ? drawDistance : sceneFog);
        queue.Build(settings.Renderers, new Frustum(view * projection), eye, drawDistance, cam.CullingMaskExclude, castersOnly: false,
            afterDark: LightingPass.GlowFor(cam, sky) > 0f, fogEnd: cam.Orthographic ? float.PositiveInfinity : fogEnd);
        Stats.DrawnObjects += queue.Count;
        ShadowMap? shadow = daylight ? null : shadows.Ready;
        // A plain day draws with the lightest shader; lamps and glowing windows, or rain, with the variants that hold them.
        bool lamps = !daylight && sky.LightsOn, wet = !daylight && sky.Rain > 0f;
        (ShaderProgram plain, ShaderProgram instanced) = lit.For(lamps, wet);
        lighting.SetUniforms(plain, settings, sun, cam, eye, fogEnd, shadow, quality.ShadowFilterReach);
        lighting.SetUniforms(instanced, settings, sun, cam, eye, fogEnd, shadow, quality.ShadowFilterReach);
        drawer.NightGlow = LightingPass.GlowFor(cam, sky);
        drawer.Glows = lamps;
        if (shadow is not null)
        {
            Rlgl.ActiveTextureSlot(ShaderProgram.ShadowTextureSlot);
            Rlgl.EnableTexture(shadow.DepthTextureId);
            Rlgl.ActiveTextureSlot(0);
        }

        // The queue's lists by index: a foreach over them as read-only lists would box an enumerator each pass.
        IReadOnlyList<List<DrawItem>> batches = queue.Batches;
        for (int i = 0; i < batches.Count; i++) drawer.DrawLit(batches[i], plain, instanced);
        if (queue.Fogged.Count > 0) DrawFogged(LightingPass.FogColor(cam, sky), plain, instanced);
        // The sky fills what the opaque meshes left empty, behind the glass and the rain.
        if (cam.ClearBackground && !cam.Orthographic && !daylight && sky.SkyTop is { } top)
            SkyPass.Draw(sky, top, rotation, cam.FieldOfViewDegrees * MathF.PI / 180f, view, projection);
        PolylineDrawer.Draw(settings.Polylines);
        if (queue.Transparent.Count > 0)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            IReadOnlyList<DrawItem> transparent = queue.Transparent;
            for (int i = 0; i < transparent.Count; i++) drawer.DrawLitSingle(transparent[i], plain);
            Rlgl.EnableDepthMask();
        }
        // Rain falls in the views on screen, not in the mirrors or the map.
        if (cam.Target is null && !cam.Orthographic && sky.Rain > 0f)
            rain.Draw(effects.RainStreaks, sky.Rain, eye, rainSeconds, RainTint(sky));
        if (cam.Mirror) Rlgl.SetCullFace(CullBack);

        if (shadow is not null)
        {
            Rlgl.ActiveTextureSlot(ShaderProgram.ShadowTextureSlot);
            Rlgl.DisableTexture();
            Rlgl.ActiveTextureSlot(0);
        }
        RenderPassSetup.End(targetWidth, targetHeight);
    }

    /// <summary>What lies wholly in the fog, in the fog's colour, as the lit shaders would have drawn it.</summary>
    private void DrawFogged(Vector3 fogColor, ShaderProgram plain, ShaderProgram instanced)
    {
        IReadOnlyList<List<DrawItem>> fogged = queue.Fogged;
        if (lit.Fog is not var (fogPlain, fogInstanced))
        {
            for (int i = 0; i < fogged.Count; i++) drawer.DrawLit(fogged[i], plain, instanced);
            return;
        }
        fogPlain.Set("fogColor", fogColor);
        fogInstanced.Set("fogColor", fogColor);
        for (int i = 0; i < fogged.Count; i++) drawer.DrawDepth(fogged[i], fogPlain, fogInstanced);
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

    /// <summary>What a camera clears to: the horizon's colour under a sky gradient, else its own background.</summary>
    private static Raylib_cs.Color BackgroundOf(Camera cam, Lighting sky) =>
        !cam.Orthographic && !LightingPass.InDaylight(cam, sky) && sky.SkyTop is not null ? sky.SkyHorizon.ToRaylib() : cam.Background.ToRaylib();

    /// <summary>Rain takes the sky's light: pale by day, dim at night.</summary>
    private static Busline.Runtime.Rendering.Color RainTint(Lighting sky) =>
        Busline.Runtime.Rendering.Color.Lerp(sky.SkyHorizon, Busline.Runtime.Rendering.Color.White, 0.45f);

    public void Dispose()
    {
        shadows.Dispose();
        composite.Dispose();
        rain.Dispose();
        lit.Dispose();
        meshes.Dispose();
    }
}
