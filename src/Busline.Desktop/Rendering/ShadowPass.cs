using System.Numerics;
using Busline.Runtime.Diagnostics;
using Busline.Runtime.Rendering;
using Raylib_cs;
using Camera = Busline.Runtime.Rendering.Camera;

namespace Busline.Desktop.Rendering;

/// <summary>
/// Renders the sun's depth over the area just ahead of the main camera, snapped to whole texels,
/// for the lit pass to compare against (hard shadows, softened over 3×3 texels above LOW).
/// </summary>
public sealed class ShadowPass : IDisposable
{
    /// <summary>How far behind the shadowed area the sun's camera stands, so tall casters still fall inside.</summary>
    public const float BackMeters = 200f;

    /// <summary>How far ahead of the eye the centre of the shadowed area lies, as a fraction of its radius.</summary>
    public const float AheadFraction = 0.8f;

    private readonly RuntimeLog log;
    private readonly ShaderProgram depth;
    private readonly ShaderProgram depthInstanced;
    private readonly DrawQueue casters = new();
    private ShadowMap? map;

    public ShadowPass(RuntimeLog log)
    {
        this.log = log;
        depth = new ShaderProgram(ShaderSources.Variant(ShaderSources.DepthVertex, false), ShaderSources.DepthFragment, false);
        depthInstanced = new ShaderProgram(ShaderSources.Variant(ShaderSources.DepthVertex, true), ShaderSources.DepthFragment, true);
        if (!depth.IsValid || !depthInstanced.IsValid) log.Error("The shadow depth shaders did not compile; shadows will look wrong.");
    }

    /// <summary>The map of the last successful render, or null.</summary>
    public ShadowMap? Ready { get; private set; }

    public int Casters => casters.Count;

    /// <summary>The casters of the last render.</summary>
    internal DrawQueue CasterQueue => casters;

    /// <summary>No shadows this frame (a level without them, no sun, shadows switched off).</summary>
    public void Skip() => Ready = null;

    /// <summary>Renders the shadow map; afterwards <see cref="Ready"/> tells whether the lit pass can use it.</summary>
    public void Render(RenderSettings settings, QualityProfile quality, Light sun, Camera main, MeshDrawer drawer)
    {
        Ready = null;
        if (map is null || map.Size != quality.ShadowMapSize)
        {
            map?.Dispose();
            map = new ShadowMap(quality.ShadowMapSize);
            if (!map.IsComplete) log.WarnOnce("shadow-fbo", $"The {map.Size} px shadow map cannot be rendered into; shadows stay off.");
        }
        if (!map.IsComplete) return;

        Vector3 direction = Vector3.Normalize(sun.Object.Forward);
        Quaternion lightRotation = Quaternion.Normalize(sun.Object.Rotation);
        (Vector3 eye, Quaternion eyeRotation) = main.EyePose();
        float radius = quality.ShadowDistanceMeters / 2f;
        Vector3 focus = eye + Vector3.Transform(-Vector3.UnitZ, eyeRotation) * (radius * AheadFraction);

        // Snap the area to whole texels so shadow edges do not crawl as the camera moves.
        float texel = 2f * radius / map.Size;
        Vector3 lightSpace = Vector3.Transform(focus, Quaternion.Conjugate(lightRotation));
        lightSpace.X = MathF.Round(lightSpace.X / texel) * texel;
        lightSpace.Y = MathF.Round(lightSpace.Y / texel) * texel;
        focus = Vector3.Transform(lightSpace, lightRotation);

        Vector3 lightPosition = focus - direction * BackMeters;
        Matrix4x4 view = CameraMatrices.View(lightPosition, lightRotation);
        Matrix4x4 projection = CameraMatrices.Orthographic(radius, radius, 1f, BackMeters + radius * 2f);
        Matrix4x4 viewProjection = view * projection;
        casters.Build(settings.Renderers, new Frustum(viewProjection), lightPosition, 0f, 0, castersOnly: true);

        Raylib.BeginTextureMode(map.Target);
        Raylib.ClearBackground(Raylib_cs.Color.White);
        RenderPassSetup.Begin(view, projection, (0, 0, map.Size, map.Size), map.Size);
        // By index: a foreach over the read-only list would box its enumerator every frame.
        IReadOnlyList<List<DrawItem>> batches = casters.Batches;
        for (int i = 0; i < batches.Count; i++) drawer.DrawDepth(batches[i], depth, depthInstanced);
        RenderPassSetup.End(map.Size, map.Size);
        Raylib.EndTextureMode();
        map.LightViewProjection = viewProjection;
        Ready = map;
    }

    public void Dispose()
    {
        map?.Dispose();
        depth.Dispose();
        depthInstanced.Dispose();
    }
}
