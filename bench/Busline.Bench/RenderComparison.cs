/*
 * Loads the mission town once, runs it briefly and then holds it still, so that the contenders
 * draw the same moment. Run flattens the visible renderers into BareDraw entries through Collect,
 * then Time measures in turn the game's renderer at four settings, DrawBare and DrawBareLit. Row
 * sets the median of each against the plain bare one. The window must be open before the meshes,
 * material and shader are made, because they live in its graphics context, and the uploaded meshes
 * must go before it closes.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Busline.Desktop.Host;
using Busline.Desktop.Rendering;
using Busline.Game.Content.Scenes;
using Busline.Game.Content.Town;
using Busline.Runtime;
using Busline.Runtime.Rendering;
using Busline.Runtime.Scenes;
using Raylib_cs;
using Camera = Busline.Runtime.Rendering.Camera;
using Material = Raylib_cs.Material;

namespace Busline.Bench;

/// <summary>
/// The 3D view of the mission's town drawn by the game's renderer against bare raylib drawing the
/// same meshes at the same places from the same eye (one DrawMesh each with raylib's default
/// material in the object's colour, no culling, shadows or post-effects), frames of each in turns in
/// one window, uncapped. The game is timed at each quality level; its figure without shadows at
/// the top level, which draws straight to the window as bare raylib does, is the like-for-like one.
/// No HUD: <c>hud</c> times that. Run: <c>render-bare [rounds]</c> (needs a display).
/// </summary>
public static class RenderComparison
{
    public const int DefaultRounds = 9;
    public const int FramesPerRound = 20;

    /// <summary>
    /// The mesh is a handle to an uploaded copy that several draws may share, so a BareDraw doesn't
    /// own it; the dictionary filled by Collect does.
    /// </summary>
    private sealed record BareDraw(Raylib_cs.Mesh Mesh, Raylib_cs.Color Color, Matrix4x4 Transform);

    public static int Run(string[] args)
    {
        if (!DisplayProbe.HasDisplay(Environment.GetEnvironmentVariable))
        {
            Console.Error.WriteLine("The render comparison needs a display (try xvfb-run -a -s \"-screen 0 1280x720x24\").");
            return 3;
        }
        int rounds = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : DefaultRounds;
        using var engine = new Engine(new EngineOptions { Seed = 1, LogToConsole = false });
        engine.Scenes.Register(MissionTownWorld.SceneName, 0, ctx =>
        {
            Town town = MissionTownWorld.Build(ctx.Scene);
            SceneObject start = town.Spawn(MissionTownWorld.Level);
            // A chase camera behind the bus, as a mission starts.
            SceneKit.MainCamera(ctx.Scene, start.Position - start.Forward * 14f + new Vector3(0f, 6f, 0f), start.Position + start.Forward * 10f, 58f);
            SceneKit.Sun(ctx.Scene);
        });
        using var host = new WindowHost(engine, targetFramesPerSecond: 0);
        engine.Scenes.LoadNow(MissionTownWorld.SceneName);
        // Lets the town run for 100 steps before the snapshot. The engine isn't stepped after
        // this, so the matrices stored by Collect stay those the game's renderer reads.
        for (int i = 0; i < 100; i++) engine.Frame(MissionTownWorld.StepSeconds);

        Camera camera = engine.Scenes.Current.FindComponent<Camera>()!;
        var uploaded = new Dictionary<int, Raylib_cs.Mesh>();
        List<BareDraw> bare = Collect(engine, uploaded);
        Material material = Raylib.LoadMaterialDefault();
        // The same draws with the game's lighting shader: what is left between the two is the renderer's own work.
        using var lit = new ShaderProgram(ShaderSources.Variant(ShaderSources.LitVertex, false), ShaderSources.LitFragment(lamps: false, wet: false), false);
        Light sun = engine.Scenes.Current.FindComponent<Light>()!;

        (QualityLevel Level, bool Shadows)[] settings = [(QualityLevel.High, false), (QualityLevel.Low, true), (QualityLevel.Medium, true), (QualityLevel.High, true)];
        // The tuples compare by value, so each pass finds its own list. The first setting, High
        // without shadows, is also picked by index for the closing ratios and must stay first.
        var times = settings.ToDictionary(s => s, _ => new List<double>());
        var bareTimes = new List<double>();
        var bareLitTimes = new List<double>();
        // Round −1 draws everything but keeps no times, so first-use costs stay out of the
        // samples. Taking turns within a round spreads a slow spell of the machine over the
        // contenders.
        for (int r = -1; r < rounds; r++)
        {
            foreach ((QualityLevel level, bool shadows) s in settings)
            {
                engine.Rendering.QualityLevel = (int)s.level;
                engine.Rendering.ShadowsEnabled = s.shadows;
                double t = Time(() => host.Scene.Render(engine));
                if (r >= 0) times[s].Add(t);
            }
            double b = Time(() => DrawBare(bare, camera, material));
            double bl = Time(() => DrawBareLit(bare, camera, lit, sun, engine.Rendering));
            if (r < 0) continue;
            bareTimes.Add(b);
            bareLitTimes.Add(bl);
        }
        double bareMedian = PhysicsComparison.Median(bareTimes);
        // The bare draws bypass host.Scene, so its statistics still describe the last game frame,
        // at High with shadows.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Mission town: {bare.Count} meshes drawn bare, {host.Scene.Stats.DrawnObjects} by the game after culling; {rounds} rounds of {FramesPerRound} frames each, in turns."));
        Console.WriteLine("what                               ms/frame median  p10–p90          × bare");
        foreach (((QualityLevel level, bool shadows) s, List<double> list) in times)
            Row($"game, {s.level}{(s.shadows ? " with shadows" : " without shadows")}", list, bareMedian);
        Row("bare raylib, same meshes", bareTimes, bareMedian);
        Row("bare raylib, the game's lit shader", bareLitTimes, bareMedian);
        double litMedian = PhysicsComparison.Median(bareLitTimes);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"game (High without shadows) / bare = {PhysicsComparison.Median(times[settings[0]]) / bareMedian:0.00}; / bare with the game's shader = {PhysicsComparison.Median(times[settings[0]]) / litMedian:0.00}"));
        // Walks the dictionary and not the draw list, which may hold a shared mesh several times,
        // so each is unloaded once. The host closes the window only on return.
        foreach (Raylib_cs.Mesh m in uploaded.Values) Raylib.UnloadMesh(m);
        return 0;
    }

    /// <summary>
    /// The last column is this median over the bare one: 3 ms against 2 ms prints 1.50, and the
    /// bare row itself 1.00.
    /// </summary>
    private static void Row(string name, List<double> times, double bare)
    {
        double median = PhysicsComparison.Median(times);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{name,-34} {median,15:0.00}  {PhysicsComparison.Percentile(times, 0.1),6:0.00}–{PhysicsComparison.Percentile(times, 0.9),6:0.00}  {median / bare,8:0.00}"));
    }

    /// <summary>
    /// Gives the mean milliseconds of one frame, buffer swap included: 50 ms for the 20 frames
    /// returns 2.5. The medians printed later are thus medians of such means.
    /// </summary>
    private static double Time(Action draw)
    {
        long t0 = Stopwatch.GetTimestamp();
        for (int i = 0; i < FramesPerRound; i++)
        {
            Raylib.BeginDrawing();
            draw();
            Raylib.EndDrawing();
        }
        return Stopwatch.GetElapsedTime(t0).TotalMilliseconds / FramesPerRound;
    }

    private static unsafe void DrawBare(List<BareDraw> draws, Camera camera, Material material)
    {
        Raylib.ClearBackground(camera.Background.ToRaylib());
        (Vector3 eye, Quaternion rotation) = camera.EyePose();
        // The eye looks along its local −Z with +Y up. The target only gives a direction, so one
        // unit ahead is enough.
        var view = new Camera3D(eye, eye + Vector3.Transform(-Vector3.UnitZ, rotation), Vector3.Transform(Vector3.UnitY, rotation), camera.FieldOfViewDegrees, CameraProjection.Perspective);
        Raylib.BeginMode3D(view);
        foreach (BareDraw d in draws)
        {
            // Maps is a raw pointer, so this writes to memory the material shares, and the colour
            // has to be set again before each DrawMesh.
            material.Maps[(int)MaterialMapIndex.Diffuse].Color = d.Color;
            Raylib.DrawMesh(d.Mesh, material, d.Transform);
        }
        Raylib.EndMode3D();
    }

    private static void DrawBareLit(List<BareDraw> draws, Camera camera, ShaderProgram lit, Light sun, RenderSettings settings)
    {
        Raylib.ClearBackground(camera.Background.ToRaylib());
        (Vector3 eye, Quaternion rotation) = camera.EyePose();
        var view = new Camera3D(eye, eye + Vector3.Transform(-Vector3.UnitZ, rotation), Vector3.Transform(Vector3.UnitY, rotation), camera.FieldOfViewDegrees, CameraProjection.Perspective);
        // These values hold for the whole pass, so they are set once ahead of the loop; only the
        // diffuse colour changes from draw to draw.
        lit.Set("viewPosition", eye);
        lit.Set("lightDirection", Vector3.Normalize(sun.Object.Forward));
        lit.Set("lightColor", sun.Color.ToVector3() * sun.Intensity * SceneRenderer.SunStrength);
        lit.Set("ambientColor", settings.Lighting.Ambient.ToVector3());
        lit.Set("fogColor", settings.Lighting.FogColor.ToVector3());
        lit.Set("fogRange", new Vector2(settings.Lighting.FogEnd * SceneRenderer.FogStartFraction, settings.Lighting.FogEnd));
        lit.Set("shadowsOn", 0);
        Raylib.BeginMode3D(view);
        // Wraps the single white pixel raylib makes for itself by its id, so nothing is loaded and
        // nothing needs unloading.
        var white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        foreach (BareDraw d in draws)
        {
            lit.SetDiffuse(d.Color, white);
            Raylib.DrawMesh(d.Mesh, lit.Material, d.Transform);
        }
        Raylib.EndMode3D();
    }

    /// <summary>
    /// Uploads each distinct mesh once, keyed by its id: three renderers sharing a mesh give three
    /// draws and one upload.
    /// </summary>
    private static List<BareDraw> Collect(Engine engine, Dictionary<int, Raylib_cs.Mesh> uploaded)
    {
        var draws = new List<BareDraw>();
        foreach (MeshRenderer r in engine.Rendering.Renderers)
        {
            // Nothing here tests the camera's view, so objects outside it are listed too and the
            // bare passes draw them.
            if (r.Mesh is not { } mesh || !r.IsActiveAndEnabled || !r.Visible) continue;
            if (!uploaded.TryGetValue(mesh.Id, out Raylib_cs.Mesh m)) uploaded[mesh.Id] = m = MeshCache.Upload(mesh);
            draws.Add(new BareDraw(m, (r.Material?.Color ?? Busline.Runtime.Rendering.Color.White).ToRaylib(), RaylibMatrix.ToRaylib(r.Object.WorldMatrix)));
        }
        return draws;
    }
}
