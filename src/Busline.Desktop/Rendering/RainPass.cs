using System.Numerics;
using Busline.Runtime.Rendering;
using Raylib_cs;
using Color = Busline.Runtime.Rendering.Color;
using RuntimeMesh = Busline.Runtime.Rendering.Mesh;

namespace Busline.Desktop.Rendering;

/// <summary>
/// Falling rain round the eye: a fixed mesh of thin streaks, each vertex carrying its streak's
/// place in a box (0..1) and its corner. The vertex shader moves the box's contents down with
/// the drift, wraps them round the eye and turns each streak to face it, so a frame of rain is
/// one draw with no work on the CPU. Streaks fade near the eye and towards the box's sides, where
/// they wrap.
/// </summary>
public sealed unsafe class RainPass : IDisposable
{
    /// <summary>The box of rain round the eye, metres (across, up, along).</summary>
    public static readonly Vector3 BoxMeters = new(30f, 18f, 30f);

    /// <summary>How the drops fall, metres per second: mostly down, a little slanted by the wind.</summary>
    public static readonly Vector3 FallMetresPerSecond = new(1.4f, -11f, 0.8f);

    /// <summary>Length and half width of a streak, metres.</summary>
    public const float StreakMeters = 0.9f;
    public const float HalfWidthMeters = 0.018f;

    /// <summary>How see-through a streak is at full rain, 0..1.</summary>
    public const float Opacity = 0.5f;

    private const int Seed = 7;

    private readonly Shader shader;
    private readonly int eyeLocation, driftLocation, boxLocation, fallLocation, streakLocation, widthLocation, alphaLocation, colorLocation;
    private Raylib_cs.Material material;
    private Raylib_cs.Mesh mesh;
    private int meshStreaks;

    public RainPass()
    {
        shader = Raylib.LoadShaderFromMemory(ShaderSources.RainVertex, ShaderSources.RainFragment);
        eyeLocation = Raylib.GetShaderLocation(shader, "eye");
        driftLocation = Raylib.GetShaderLocation(shader, "drift");
        boxLocation = Raylib.GetShaderLocation(shader, "box");
        fallLocation = Raylib.GetShaderLocation(shader, "fallDirection");
        streakLocation = Raylib.GetShaderLocation(shader, "streak");
        widthLocation = Raylib.GetShaderLocation(shader, "halfWidth");
        alphaLocation = Raylib.GetShaderLocation(shader, "opacity");
        colorLocation = Raylib.GetShaderLocation(shader, "rainColor");
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
    }

    public bool IsValid => shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault();

    /// <summary>The streaks' mesh: four corners per streak sharing its place in the box.</summary>
    public static RuntimeMesh StreakMesh(int streaks)
    {
        var rng = new Random(Seed);
        var positions = new Vector3[streaks * 4];
        var uvs = new Vector2[streaks * 4];
        var indices = new ushort[streaks * 6];
        for (int s = 0; s < streaks; s++)
        {
            var place = new Vector3((float)rng.NextDouble(), (float)rng.NextDouble(), (float)rng.NextDouble());
            for (int c = 0; c < 4; c++)
            {
                positions[s * 4 + c] = place;
                // x: which side of the streak, y: 0 at its head, 1 at its tail.
                uvs[s * 4 + c] = new Vector2(c is 0 or 3 ? -1f : 1f, c < 2 ? 0f : 1f);
            }
            int v = s * 4, i = s * 6;
            indices[i] = (ushort)v; indices[i + 1] = (ushort)(v + 1); indices[i + 2] = (ushort)(v + 2);
            indices[i + 3] = (ushort)v; indices[i + 4] = (ushort)(v + 2); indices[i + 5] = (ushort)(v + 3);
        }
        return new RuntimeMesh($"rain-{streaks}", positions, new Vector3[positions.Length], indices, null, uvs);
    }

    /// <summary>How far the rain has moved after <paramref name="seconds"/>, wrapped into the box (kept in doubles so it never loses precision).</summary>
    public static Vector3 Drift(double seconds)
    {
        static float Wrap(double v, float box) => (float)(((v % box) + box) % box);
        return new Vector3(
            Wrap(FallMetresPerSecond.X * seconds, BoxMeters.X),
            Wrap(FallMetresPerSecond.Y * seconds, BoxMeters.Y),
            Wrap(FallMetresPerSecond.Z * seconds, BoxMeters.Z));
    }

    /// <summary>Draws <paramref name="streaks"/> streaks at rain <paramref name="amount"/>, inside a 3D pass, after the transparent meshes.</summary>
    public void Draw(int streaks, float amount, Vector3 eye, double seconds, Color tint)
    {
        if (streaks <= 0 || amount <= 0f || !IsValid) return;
        if (meshStreaks != streaks)
        {
            if (meshStreaks > 0) Raylib.UnloadMesh(mesh);
            mesh = MeshCache.Upload(StreakMesh(streaks));
            meshStreaks = streaks;
        }
        Raylib.SetShaderValue(shader, eyeLocation, eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, driftLocation, Drift(seconds), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, boxLocation, BoxMeters, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, fallLocation, Vector3.Normalize(FallMetresPerSecond), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, streakLocation, StreakMeters, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, widthLocation, HalfWidthMeters, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, alphaLocation, Opacity * amount, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, colorLocation, tint.ToVector3(), ShaderUniformDataType.Vec3);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Raylib.DrawMesh(mesh, material, Matrix4x4.Identity);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    public void Dispose()
    {
        if (meshStreaks > 0) Raylib.UnloadMesh(mesh);
        Raylib.UnloadShader(shader);
        Raylib.MemFree(material.Maps);
    }
}
