/*
 * Times frames of one still scene drawn in two ways, by the game's renderer and by plain raylib
 * calls, and prints medians, spreads and ratios. Run builds the scene, steps it, gathers the draws
 * for the plain variants, and then times each variant in turn within every round. The plain draws
 * come from two places: Collect lists the visible renderers without culling, while SameWork copies
 * the queues the game left after a frame at one quality level. Both fill one dictionary of
 * uploaded meshes, which Run owns and frees at the end. SameWork.Take must follow a game frame at
 * its level and come before Draw for that level.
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
/// The 3D view of the mission's town drawn by the game's renderer against bare raylib, frames of each
/// in turns in one window, uncapped. At each quality level with shadows, bare raylib does the same
/// work as the game: the meshes the game drew after its culling, at the same places from the same
/// eye, one DrawMesh each with the game's lit shader, after a shadow pass of the same casters into a
/// depth map of the same size, and at LOW and MEDIUM into a texture at the game's view scale, put on
/// the window. Beside those, the older plain figures: every mesh of the town with raylib's default
/// material (no culling, shadows or post-effects) and with the game's lit shader without shadows.
/// No HUD: <c>hud</c> times that. Run: <c>render-bare [rounds] [folder]</c> (needs a display); with a
/// folder, a picture of each level's game and bare frames is saved there, to see that both draw the same.
/// </summary>
public static class RenderComparison
{
    /// <summary>
    /// With 9 rounds of 20 frames each variant gets 180 recorded frames, plus 20 more in the
    /// warm-up round that is thrown away.
    /// </summary>
    public const int DefaultRounds = 9;
    /// <summary>
    /// One sample is the mean over this many frames, so the printed percentiles show the spread
    /// between rounds and not between single frames.
    /// </summary>
    public const int FramesPerRound = 20;

    /// <summary>
    /// Holds what one DrawMesh call needs. The raylib mesh is a struct of handles, so many draws
    /// can hold copies of one upload, and none of them owns it.
    /// </summary>
    private sealed record BareDraw(Raylib_cs.Mesh Mesh, Raylib_cs.Color Color, Matrix4x4 Transform);

    /// <summary>
    /// Returns 0 after a full run and 3 when there is no display. The first argument must parse as
    /// an integer, or int.Parse throws; the second, if given, is the picture folder.
    /// </summary>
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
        // The using declarations are disposed in reverse order, so sameWork and lit, declared
        // further down, release their GPU objects before the host and the engine go.
        using var host = new WindowHost(engine, targetFramesPerSecond: 0);
        engine.Scenes.LoadNow(MissionTownWorld.SceneName);
        // Steps the scene before anything is collected. Run does not step the engine again after
        // this, so the camera, the sun and the object poses stay the same for every timed frame
        // and the plain draws stay comparable.
        for (int i = 0; i < 100; i++) engine.Frame(MissionTownWorld.StepSeconds);

        Camera camera = engine.Scenes.Current.FindComponent<Camera>()!;
        // Keyed by the engine's mesh id. Collect and SameWork.Take both look here first, so a mesh
        // used by many objects, or both drawn and casting a shadow, is uploaded once and freed
        // once.
        var uploaded = new Dictionary<int, Raylib_cs.Mesh>();
        List<BareDraw> bare = Collect(engine, uploaded);
        Material material = Raylib.LoadMaterialDefault();
        // The same draws with the game's lighting shader: what is left between the two is the renderer's own work.
        using var lit = new ShaderProgram(ShaderSources.Variant(ShaderSources.LitVertex, false), ShaderSources.LitFragment(lamps: false, wet: false), false);
        Light sun = engine.Scenes.Current.FindComponent<Light>()!;

        (QualityLevel Level, bool Shadows)[] settings = [(QualityLevel.High, false), (QualityLevel.Low, true), (QualityLevel.Medium, true), (QualityLevel.High, true)];
        // Tuples compare by value, so a new (level, true) finds its list further down. The closing
        // ratio reads settings[0], so High without shadows has to stay the first entry.
        var times = settings.ToDictionary(s => s, _ => new List<double>());
        var bareTimes = new List<double>();
        var bareLitTimes = new List<double>();
        // The same work as the game at each level with shadows, taken from what the game drew there.
        using var sameWork = new SameWork(camera, sun, engine.Rendering);
        var sameWorkTimes = new Dictionary<QualityLevel, List<double>>();
        var sameWorkCounts = new Dictionary<QualityLevel, (int Drawn, int Casters)>();
        // Take reads the queues the renderer filled last, so the level is set and one game frame
        // drawn just before it. Without that frame it would copy the draws of another level.
        foreach ((QualityLevel level, bool shadows) s in settings.Where(s => s.Shadows))
        {
            engine.Rendering.QualityLevel = (int)s.level;
            engine.Rendering.ShadowsEnabled = true;
            Raylib.BeginDrawing();
            host.Scene.Render(engine);
            Raylib.EndDrawing();
            sameWorkCounts[s.level] = sameWork.Take(s.level, host.Scene, uploaded);
            sameWorkTimes[s.level] = new List<double>();
        }
        // Round -1 is a warm-up: everything is drawn but no time is kept, so first-use costs stay
        // out of the samples. Going through all variants in each round spreads slow drifts of the
        // machine over them instead of loading them on one.
        for (int r = -1; r < rounds; r++)
        {
            foreach ((QualityLevel level, bool shadows) s in settings)
            {
                engine.Rendering.QualityLevel = (int)s.level;
                engine.Rendering.ShadowsEnabled = s.shadows;
                double t = Time(() => host.Scene.Render(engine));
                if (r >= 0) times[s].Add(t);
            }
            // Only the lists inside the dictionary grow here, not the dictionary itself, so
            // walking its keys stays valid.
            foreach (QualityLevel level in sameWorkTimes.Keys)
            {
                double t = Time(() => sameWork.Draw(level));
                if (r >= 0) sameWorkTimes[level].Add(t);
            }
            double b = Time(() => DrawBare(bare, camera, material));
            double bl = Time(() => DrawBareLit(bare, camera, lit, sun, engine.Rendering));
            if (r < 0) continue;
            bareTimes.Add(b);
            bareLitTimes.Add(bl);
        }
        double bareMedian = PhysicsComparison.Median(bareTimes);
        // The renderer's statistics are read after the rounds, when its last frame was the last
        // entry of settings, High with shadows. The count after culling therefore belongs to that
        // level.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Mission town: {bare.Count} meshes drawn bare, {host.Scene.Stats.DrawnObjects} by the game after culling; {rounds} rounds of {FramesPerRound} frames each, in turns."));
        Console.WriteLine("what                               ms/frame median  p10–p90          × bare");
        foreach (((QualityLevel level, bool shadows) s, List<double> list) in times)
            Row($"game, {s.level}{(s.shadows ? " with shadows" : " without shadows")}", list, bareMedian);
        Row("bare raylib, every mesh", bareTimes, bareMedian);
        Row("bare raylib, every mesh, lit shader", bareLitTimes, bareMedian);
        Console.WriteLine("the same work as the game, bare:     ms/frame median  p10–p90   game / bare   meshes, casters");
        // Game and plain medians are paired by level. A game median of 3.00 ms against a plain one
        // of 2.00 ms prints 1.50, so figures above 1 are time the game spends beyond the same
        // draws.
        foreach ((QualityLevel level, List<double> list) in sameWorkTimes)
        {
            double median = PhysicsComparison.Median(list);
            double game = PhysicsComparison.Median(times[(level, true)]);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"bare raylib, {level + " with shadows",-23}{median,15:0.00}  {PhysicsComparison.Percentile(list, 0.1),6:0.00}–{PhysicsComparison.Percentile(list, 0.9),6:0.00}  {game / median,8:0.00}   {sameWorkCounts[level].Drawn}, {sameWorkCounts[level].Casters}"));
        }
        double litMedian = PhysicsComparison.Median(bareLitTimes);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"game (High without shadows) / bare = {PhysicsComparison.Median(times[settings[0]]) / bareMedian:0.00}; / bare with the game's shader = {PhysicsComparison.Median(times[settings[0]]) / litMedian:0.00}"));
        // Pictures are taken after all timing, so reading back and writing files does not disturb
        // the figures.
        if (args.Length > 1)
        {
            Directory.CreateDirectory(args[1]);
            foreach (QualityLevel level in sameWorkTimes.Keys)
            {
                engine.Rendering.QualityLevel = (int)level;
                engine.Rendering.ShadowsEnabled = true;
                Save(Path.Combine(args[1], $"game-{level}.png"), () => host.Scene.Render(engine));
                Save(Path.Combine(args[1], $"bare-{level}.png"), () => sameWork.Draw(level));
            }
        }
        // The draw lists hold copies of these handles, so the meshes may go only when nothing will
        // be drawn any more. SameWork.Dispose leaves them alone, which keeps each from being
        // unloaded twice.
        foreach (Raylib_cs.Mesh m in uploaded.Values) Raylib.UnloadMesh(m);
        return 0;
    }

    /// <summary>
    /// Every time is divided by the median passed as bare, so the row for that variant itself reads
    /// 1.00.
    /// </summary>
    private static void Row(string name, List<double> times, double bare)
    {
        double median = PhysicsComparison.Median(times);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{name,-34} {median,15:0.00}  {PhysicsComparison.Percentile(times, 0.1),6:0.00}–{PhysicsComparison.Percentile(times, 0.9),6:0.00}  {median / bare,8:0.00}"));
    }

    private static void Save(string path, Action draw)
    {
        Raylib.BeginDrawing();
        draw();
        // raylib batches textured quads, such as the one that puts SameWork's view on the window.
        // Flushing here gets them into the back buffer before it is read, and the read comes
        // before EndDrawing swaps the buffers.
        Rlgl.DrawRenderBatchActive();
        Image shot = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        Raylib.ExportImage(shot, path);
        Raylib.UnloadImage(shot);
    }

    /// <summary>
    /// Times whole frames, with BeginDrawing and EndDrawing inside, so every variant carries the
    /// same cost of the frame itself. For example, 50 ms for 20 frames gives 2.5 ms.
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
        // raylib wants a target point, not a direction, so the rotated forward axis is added to
        // the eye. With no rotation the target is one unit along -Z and up is +Y. BeginMode3D
        // applies raylib's own clip planes, not the camera's.
        var view = new Camera3D(eye, eye + Vector3.Transform(-Vector3.UnitZ, rotation), Vector3.Transform(Vector3.UnitY, rotation), camera.FieldOfViewDegrees, CameraProjection.Perspective);
        Raylib.BeginMode3D(view);
        foreach (BareDraw d in draws)
        {
            // Maps is a pointer to memory shared by every copy of the material, so the colour must
            // be written before each draw and stays set afterwards.
            material.Maps[(int)MaterialMapIndex.Diffuse].Color = d.Color;
            Raylib.DrawMesh(d.Mesh, material, d.Transform);
        }
        Raylib.EndMode3D();
    }

    /// <summary>
    /// Draws the same list as DrawBare with the lit shader and shadows switched off. The fog range
    /// comes straight from the settings here, whereas SameWork first limits it to the level's draw
    /// distance.
    /// </summary>
    private static void DrawBareLit(List<BareDraw> draws, Camera camera, ShaderProgram lit, Light sun, RenderSettings settings)
    {
        Raylib.ClearBackground(camera.Background.ToRaylib());
        (Vector3 eye, Quaternion rotation) = camera.EyePose();
        var view = new Camera3D(eye, eye + Vector3.Transform(-Vector3.UnitZ, rotation), Vector3.Transform(Vector3.UnitY, rotation), camera.FieldOfViewDegrees, CameraProjection.Perspective);
        lit.Set("viewPosition", eye);
        lit.Set("lightDirection", Vector3.Normalize(sun.Object.Forward));
        lit.Set("lightColor", sun.Color.ToVector3() * sun.Intensity * SceneRenderer.SunStrength);
        lit.Set("ambientColor", settings.Lighting.Ambient.ToVector3());
        lit.Set("fogColor", settings.Lighting.FogColor.ToVector3());
        lit.Set("fogRange", new Vector2(settings.Lighting.FogEnd * SceneRenderer.FogStartFraction, settings.Lighting.FogEnd));
        lit.Set("shadowsOn", 0);
        Raylib.BeginMode3D(view);
        // A handle to the 1×1 white texture that rlgl creates for itself, so nothing is loaded
        // here and nothing must be unloaded.
        var white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        foreach (BareDraw d in draws)
        {
            lit.SetDiffuse(d.Color, white);
            Raylib.DrawMesh(d.Mesh, lit.Material, d.Transform);
        }
        Raylib.EndMode3D();
    }

    /// <summary>
    /// Bare raylib doing what the game's renderer did at one level: the shadow pass of its casters,
    /// then its visible meshes lit with its shader, into a texture at its view scale where the game
    /// draws through one. Taken once from a frame the game drew; drawn with plain raylib calls.
    /// </summary>
    private sealed class SameWork(Camera camera, Light sun, RenderSettings settings) : IDisposable
    {
        /// <summary>
        /// One level's frozen frame. CasterPoses and CasterMeshes run in parallel, index by index,
        /// and a null Map means the game had no shadow map ready, so Draw skips the shadow pass.
        /// </summary>
        private sealed record Level(List<BareDraw> Drawn, List<Matrix4x4> CasterPoses, List<Raylib_cs.Mesh> CasterMeshes, ShadowMap? Map, Matrix4x4 LightViewProjection,
            QualityProfile Quality, float FogEnd);

        private readonly Dictionary<QualityLevel, Level> levels = new();
        private readonly ShaderProgram lit = new(ShaderSources.Variant(ShaderSources.LitVertex, false), ShaderSources.LitFragment(lamps: false, wet: false), false);
        private readonly ShaderProgram depth = new(ShaderSources.Variant(ShaderSources.DepthVertex, false), ShaderSources.DepthFragment, false);
        private readonly Texture2D white = new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        private RenderTexture2D view;
        /// <summary>
        /// RenderTexture2D is a struct and cannot be null, so this flag tells whether view holds a
        /// texture that must be unloaded. The one view serves all levels and is remade when the
        /// size changes.
        /// </summary>
        private bool hasView;

        /// <returns>The meshes drawn and the shadow casters, as the game counted them.</returns>
        public (int Drawn, int Casters) Take(QualityLevel level, SceneRenderer renderer, Dictionary<int, Raylib_cs.Mesh> uploaded)
        {
            Raylib_cs.Mesh Upload(Busline.Runtime.Rendering.Mesh mesh)
            {
                if (!uploaded.TryGetValue(mesh.Id, out Raylib_cs.Mesh m)) uploaded[mesh.Id] = m = MeshCache.Upload(mesh);
                return m;
            }
            // The draws are copied out of the queue, so later game frames cannot change what Draw
            // repeats. Transparent items come last, which lets them blend over what is already
            // there.
            var drawn = new List<BareDraw>();
            // What the game paints in the fog's colour, bare raylib draws lit like the rest.
            foreach (DrawItem item in renderer.LastQueue.Batches.SelectMany(b => b).Concat(renderer.LastQueue.Fogged.SelectMany(b => b)).Concat(renderer.LastQueue.Transparent))
                drawn.Add(new BareDraw(Upload(item.Mesh), item.Material.Color.ToRaylib(), RaylibMatrix.ToRaylib(item.World)));
            var casterPoses = new List<Matrix4x4>();
            var casterMeshes = new List<Raylib_cs.Mesh>();
            ShadowMap? map = null;
            Matrix4x4 lightViewProjection = Matrix4x4.Identity;
            if (renderer.Shadows.Ready is { } ready)
            {
                foreach (DrawItem item in renderer.Shadows.CasterQueue.Batches.SelectMany(b => b))
                {
                    casterMeshes.Add(Upload(item.Mesh));
                    casterPoses.Add(RaylibMatrix.ToRaylib(item.World));
                }
                // This map is SameWork's own, of the same size as the game's. Call Take once per
                // level, since Dispose frees just the maps still held in the dictionary.
                map = new ShadowMap(ready.Size);
                lightViewProjection = ready.LightViewProjection;
            }
            QualityProfile quality = QualityProfile.For((int)level);
            // The nearest of the three limits wins: with fog ending at 300, a far plane at 500 and
            // a draw distance of 200, fog ends at 200.
            float fogEnd = MathF.Min(settings.Lighting.FogEnd, MathF.Min(camera.Far, quality.DrawDistanceMeters));
            levels[level] = new Level(drawn, casterPoses, casterMeshes, map, lightViewProjection, quality, fogEnd);
            return (drawn.Count, casterPoses.Count);
        }

        /// <summary>
        /// Needs a Take for this level first, or the lookup throws. The shadow pass comes before
        /// the view pass because the lit shader samples the map it fills.
        /// </summary>
        public void Draw(QualityLevel level)
        {
            Level l = levels[level];
            int width = Raylib.GetRenderWidth(), height = Raylib.GetRenderHeight();
            if (l.Map is { } map)
            {
                Raylib.BeginTextureMode(map.Target);
                Raylib.ClearBackground(Raylib_cs.Color.White);
                // The light's matrix already combines view and projection, so it goes in as the
                // projection with an identity view.
                RenderPassSetup.Begin(Matrix4x4.Identity, l.LightViewProjection, (0, 0, map.Size, map.Size), map.Size);
                for (int i = 0; i < l.CasterMeshes.Count; i++) Raylib.DrawMesh(l.CasterMeshes[i], depth.Material, l.CasterPoses[i]);
                RenderPassSetup.End(map.Size, map.Size);
                Raylib.EndTextureMode();
            }
            // The view goes through a texture when edges are not smoothed or the scale is below 1.
            // A scale of 0.75 on a 1280×720 window gives 960×540, and the floor of 1 keeps a tiny
            // window from asking for an empty texture. Otherwise w and h stay the window's size.
            bool post = !l.Quality.SmoothEdges || l.Quality.RenderScale < 1f;
            int w = width, h = height;
            if (post)
            {
                w = Math.Max(1, (int)MathF.Round(width * l.Quality.RenderScale));
                h = Math.Max(1, (int)MathF.Round(height * l.Quality.RenderScale));
                if (!hasView || view.Texture.Width != w || view.Texture.Height != h)
                {
                    if (hasView) Raylib.UnloadRenderTexture(view);
                    view = Raylib.LoadRenderTexture(w, h);
                    Raylib.SetTextureFilter(view.Texture, TextureFilter.Bilinear);
                    hasView = true;
                }
                Raylib.BeginTextureMode(view);
            }
            Raylib.ClearBackground(camera.Background.ToRaylib());
            (Vector3 eye, Quaternion rotation) = camera.EyePose();
            // The near plane is held at 0.01 or more because a perspective projection breaks down
            // at zero. The cast keeps the aspect ratio from being an integer division.
            Matrix4x4 projection = CameraMatrices.Perspective(camera.FieldOfViewDegrees * MathF.PI / 180f, w / (float)h, MathF.Max(0.01f, camera.Near), camera.Far);
            RenderPassSetup.Begin(CameraMatrices.View(eye, rotation), projection, (0, 0, w, h), h);
            lit.Set("viewPosition", eye);
            lit.Set("lightDirection", Vector3.Normalize(sun.Object.Forward));
            lit.Set("lightColor", sun.Color.ToVector3() * sun.Intensity * SceneRenderer.SunStrength);
            lit.Set("ambientColor", settings.Lighting.Ambient.ToVector3());
            lit.Set("fogColor", settings.Lighting.FogColor.ToVector3());
            lit.Set("fogRange", new Vector2(l.FogEnd * SceneRenderer.FogStartFraction, l.FogEnd));
            lit.Set("normalOffset", SceneRenderer.ShadowNormalOffsetMeters);
            lit.Set("shadowBias", SceneRenderer.ShadowDepthBias);
            lit.Set("lampCount", 0);
            lit.Set("skyReflection", Vector4.Zero);
            lit.Set("shadowsOn", l.Map is null ? 0 : 1);
            if (l.Map is { } shadowMap)
            {
                lit.Set("lightVP", RaylibMatrix.ToRaylib(l.LightViewProjection));
                lit.Set("shadowTexel", 1f / shadowMap.Size);
                lit.Set("shadowReach", l.Quality.ShadowFilterReach);
                // A sampler uniform takes the slot number, not the texture id; the depth texture
                // is bound to that slot separately. Slot 0 is then made active again so that later
                // binds do not replace the shadow map.
                lit.Set("shadowMap", ShaderProgram.ShadowTextureSlot);
                Rlgl.ActiveTextureSlot(ShaderProgram.ShadowTextureSlot);
                Rlgl.EnableTexture(shadowMap.DepthTextureId);
                Rlgl.ActiveTextureSlot(0);
            }
            lit.Set("gloss", 0f);
            lit.Set("unlit", 0);
            foreach (BareDraw d in l.Drawn)
            {
                lit.SetDiffuse(d.Color, white);
                Raylib.DrawMesh(d.Mesh, lit.Material, d.Transform);
            }
            // Empties the slot so the depth texture does not stay bound for later drawing, such as
            // the next shadow pass that renders into it.
            if (l.Map is not null)
            {
                Rlgl.ActiveTextureSlot(ShaderProgram.ShadowTextureSlot);
                Rlgl.DisableTexture();
                Rlgl.ActiveTextureSlot(0);
            }
            RenderPassSetup.End(w, h);
            if (!post) return;
            Raylib.EndTextureMode();
            // The source height is negative because OpenGL render textures are stored bottom row
            // first; without it the picture would be upside down. The bilinear filter set on the
            // texture smooths the stretch to the window.
            Raylib.DrawTexturePro(view.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Raylib_cs.Color.White);
        }

        /// <summary>
        /// Frees what this class created: maps, view and shaders. The white texture belongs to rlgl
        /// and the meshes to Run's dictionary.
        /// </summary>
        public void Dispose()
        {
            foreach (Level l in levels.Values) l.Map?.Dispose();
            if (hasView) Raylib.UnloadRenderTexture(view);
            lit.Dispose();
            depth.Dispose();
        }
    }

    private static List<BareDraw> Collect(Engine engine, Dictionary<int, Raylib_cs.Mesh> uploaded)
    {
        var draws = new List<BareDraw>();
        foreach (MeshRenderer r in engine.Rendering.Renderers)
        {
            // Skips renderers without a mesh and those disabled or hidden, but does no culling, so
            // objects behind the camera are listed too. A renderer without a material is drawn
            // white.
            if (r.Mesh is not { } mesh || !r.IsActiveAndEnabled || !r.Visible) continue;
            if (!uploaded.TryGetValue(mesh.Id, out Raylib_cs.Mesh m)) uploaded[mesh.Id] = m = MeshCache.Upload(mesh);
            draws.Add(new BareDraw(m, (r.Material?.Color ?? Busline.Runtime.Rendering.Color.White).ToRaylib(), RaylibMatrix.ToRaylib(r.Object.WorldMatrix)));
        }
        return draws;
    }
}
