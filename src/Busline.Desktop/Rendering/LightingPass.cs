using System.Numerics;
using Busline.Runtime.Rendering;
using Raylib_cs;
using Color = Busline.Runtime.Rendering.Color;
using Camera = Busline.Runtime.Rendering.Camera;

namespace Busline.Desktop.Rendering;

/// <summary>
/// The light of each pass: the sun, the ambient and the fog of the scene's <see cref="Lighting"/>,
/// the lamps picked for the frame, and how strongly lit windows glow. A camera that asks for
/// daylight (the map) gets a plain noon instead whenever the scene is darker or wet.
/// </summary>
public sealed class LightingPass
{
    private static readonly Vector3 NoonDirection = Vector3.Normalize(new Vector3(-0.3f, -1f, -0.4f));
    private static readonly Color NoonSun = new(255, 247, 232);

    /// <summary>How much of the sky a wet surface mirrors at full rain.</summary>
    public const float WetSheen = 0.9f;

    public LocalLightSet Lamps { get; } = new();

    /// <summary>Picks the frame's lamps round the main view.</summary>
    public void BeginFrame(RenderSettings settings, EffectsProfile effects, Camera? main)
    {
        if (main is null)
        {
            Lamps.Clear();
            return;
        }
        (Vector3 eye, Quaternion rotation) = main.EyePose();
        Vector3 forward = Vector3.Transform(-Vector3.UnitZ, rotation);
        Lamps.Choose(settings.LocalLights, settings.Lighting.NightLights, eye, forward, effects.LocalLights);
    }

    /// <summary>True when a camera is drawn in plain daylight instead of the scene's own light.</summary>
    public static bool InDaylight(Camera cam, Lighting lighting) => cam.Daylight && (lighting.NightLights > 0f || lighting.Rain > 0f);

    /// <summary>How strongly lit windows and lamp heads glow in this camera's pass.</summary>
    public static float GlowFor(Camera cam, Lighting lighting) => InDaylight(cam, lighting) ? 0f : lighting.NightLights;

    /// <summary>The colour this camera's view fades into with distance.</summary>
    public static Vector3 FogColor(Camera cam, Lighting lighting) => (InDaylight(cam, lighting) ? Lighting.DaylightFog : lighting.FogColor).ToVector3();

    public void SetUniforms(ShaderProgram p, RenderSettings settings, Light? sun, Camera cam, Vector3 eye, float fogEnd, ShadowMap? shadow, int shadowReach)
    {
        Lighting lighting = settings.Lighting;
        bool daylight = InDaylight(cam, lighting);
        if (daylight) shadow = null;
        Vector3 direction = daylight || sun is null ? NoonDirection : Vector3.Normalize(sun.Object.Forward);
        Vector3 lightColor = daylight ? NoonSun.ToVector3() * SceneRenderer.SunStrength
            : sun is null ? Vector3.Zero : sun.Color.ToVector3() * (sun.Intensity * SceneRenderer.SunStrength);
        p.Set("viewPosition", eye);
        p.Set("lightDirection", direction);
        p.Set("lightColor", lightColor);
        p.Set("ambientColor", (daylight ? Lighting.DaylightAmbient : lighting.Ambient).ToVector3());
        p.Set("fogColor", FogColor(cam, lighting));
        p.Set("fogRange", new Vector2(fogEnd * SceneRenderer.FogStartFraction, fogEnd));
        p.Set("normalOffset", SceneRenderer.ShadowNormalOffsetMeters);
        p.Set("shadowBias", SceneRenderer.ShadowDepthBias);
        p.Set("shadowsOn", shadow is null ? 0 : 1);
        SetLamps(p, daylight ? 0 : Lamps.Count);
        p.Set("skyReflection", daylight ? Vector4.Zero : new Vector4(lighting.SkyHorizon.ToVector3(), lighting.Rain * WetSheen));
        if (shadow is null) return;
        p.Set("lightVP", RaylibMatrix.ToRaylib(shadow.LightViewProjection));
        p.Set("shadowTexel", 1f / shadow.Size);
        p.Set("shadowReach", shadowReach);
        p.Set("shadowMap", ShaderProgram.ShadowTextureSlot);
    }

    private void SetLamps(ShaderProgram p, int count)
    {
        p.Set("lampCount", count);
        if (count == 0) return;
        Raylib.SetShaderValueV(p.Shader, p.Location("lampPositionRange"), Lamps.PositionRange, ShaderUniformDataType.Vec4, count);
        Raylib.SetShaderValueV(p.Shader, p.Location("lampColorCone"), Lamps.ColorCone, ShaderUniformDataType.Vec4, count);
        Raylib.SetShaderValueV(p.Shader, p.Location("lampDirection"), Lamps.Direction, ShaderUniformDataType.Vec4, count);
    }
}
