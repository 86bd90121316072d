/*
 * Loads small scenes of cubes into an engine, builds a DrawQueue from their renderers and checks
 * where each cube ends up. The camera stands at the origin looking down -Z, so everything placed
 * at negative Z is ahead of it. One queue is built several times within a test, and its counts are
 * those of the latest Build alone.
 */
using System.Numerics;
using Busline.Desktop.Rendering;
using Busline.Runtime;
using Busline.Runtime.Rendering;
using Busline.Runtime.Scenes;

namespace Busline.Desktop.Tests.Rendering;

public class DrawQueueTests
{
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    public void What_glows_only_after_dark_is_drawn_only_after_dark_and_never_casts(bool afterDark, int drawn)
    {
        using var engine = new Engine(new EngineOptions { LogToConsole = false });
        // Registering only stores the recipe; LoadNow runs it, and the renderers must exist before
        // Build reads them.
        engine.Scenes.Register("Street", 0, ctx =>
        {
            var window = new SceneObject(ctx.Scene, "Window") { Position = new Vector3(0f, 0f, -10f) };
            window.AddComponent(new MeshRenderer(Meshes.Cube, new Material(Color.Gray)));
            // The glow shares the window's mesh and place, so only its AfterDarkOnly material can
            // make the two counts differ.
            var glow = new SceneObject(ctx.Scene, "Glow") { Position = new Vector3(0f, 0f, -10f) };
            glow.AddComponent(new MeshRenderer(Meshes.Cube, new Material(Color.White) { NightGlow = Color.Yellow, AfterDarkOnly = true }));
        });
        engine.Scenes.LoadNow("Street");
        Matrix4x4 viewProjection = CameraMatrices.View(Vector3.Zero, Quaternion.Identity) * CameraMatrices.Perspective(1f, 16f / 9f, 0.3f, 100f);
        var queue = new DrawQueue();

        queue.Build(engine.Rendering.Renderers, new Frustum(viewProjection), Vector3.Zero, 100f, 0, castersOnly: false, afterDark);
        Assert.Equal(drawn, queue.Count);
        // The glowing copy and its lamp never batch together: they differ in look.
        Assert.Equal(drawn, queue.Batches.Count);

        // The hour is passed on unchanged, so in the after-dark row it is the casters rule that
        // drops the glow: 2 items become 1.
        queue.Build(engine.Rendering.Renderers, new Frustum(viewProjection), Vector3.Zero, 100f, 0, castersOnly: true, afterDark);
        Assert.Equal(1, queue.Count);
    }

    [Fact]
    public void What_lies_wholly_beyond_the_fog_is_grouped_by_mesh_to_be_painted_in_the_fog_colour()
    {
        using var engine = new Engine(new EngineOptions { LogToConsole = false });
        var texture = new Texture(2, 2);
        engine.Scenes.Register("Street", 0, ctx =>
        {
            // Takes the distance ahead as a positive number and negates it, as the camera looks
            // down -Z.
            void Add(string name, float z, Material material) =>
                new SceneObject(ctx.Scene, name) { Position = new Vector3(0f, 0f, -z) }.AddComponent(new MeshRenderer(Meshes.Cube, material));
            Add("Near", 10f, new Material(Color.Gray));
            // A unit cube reaches 0.87 m towards the eye: at 50.5 m its near corner is still inside the fog's 50 m.
            Add("Straddling", 50.5f, new Material(Color.Gray));
            Add("Far", 60f, new Material(Color.Gray));
            Add("Far, another colour", 70f, new Material(Color.Red) { Gloss = 0.8f });
            Add("Far and textured", 60f, new Material(Color.White, texture));
            // Alpha 128 sends this cube to Transparent, even at 60 m where a plain opaque one
            // joins the fog group.
            Add("Far and see-through", 60f, new Material(new Color(255, 255, 255, 128)));
            Add("Far glow", 60f, new Material(Color.White) { NightGlow = Color.Yellow, AfterDarkOnly = true });
        });
        engine.Scenes.LoadNow("Street");
        // The far plane at 200 m keeps the cube at 70 m in view, so fog and material alone sort
        // the cubes.
        Matrix4x4 viewProjection = CameraMatrices.View(Vector3.Zero, Quaternion.Identity) * CameraMatrices.Perspective(1f, 16f / 9f, 0.3f, 200f);
        var queue = new DrawQueue();

        queue.Build(engine.Rendering.Renderers, new Frustum(viewProjection), Vector3.Zero, 200f, 0, castersOnly: false, afterDark: true, fogEnd: 50f);
        // The two plain far cubes in one group whatever their looks; the glowing copy adds nothing to its original's fog.
        List<DrawItem> fogged = Assert.Single(queue.Fogged);
        // Names are sorted because the order within a group is not part of what is checked.
        Assert.Equal(["Far", "Far, another colour"], fogged.Select(i => i.Renderer.Object.Name).Order());
        Assert.Equal(["Far and textured", "Near", "Straddling"], queue.Batches.SelectMany(b => b).Select(i => i.Renderer.Object.Name).Order());
        Assert.Equal("Far and see-through", Assert.Single(queue.Transparent).Renderer.Object.Name);
        // 2 fogged, 3 batched and 1 transparent make 6; the seventh renderer, the far glow, is
        // dropped.
        Assert.Equal(6, queue.Count);

        // Without fog, and for the sun, everything draws as before.
        queue.Build(engine.Rendering.Renderers, new Frustum(viewProjection), Vector3.Zero, 200f, 0, castersOnly: false, afterDark: true);
        Assert.Empty(queue.Fogged);
        // With no fogEnd given nothing is fogged, and the far glow counts again.
        Assert.Equal(7, queue.Count);
        queue.Build(engine.Rendering.Renderers, new Frustum(viewProjection), Vector3.Zero, 0f, 0, castersOnly: true, fogEnd: 50f);
        Assert.Empty(queue.Fogged);
        // Five are the opaque cubes: neither the glow nor the see-through cube casts, and fogEnd
        // has no effect on casters.
        Assert.Equal(5, queue.Count);
    }
}
