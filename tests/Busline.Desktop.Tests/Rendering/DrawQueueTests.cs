/*
 * Checks which renderers DrawQueue.Build admits when a material glows and is marked AfterDarkOnly.
 * The theory loads a scene with two cubes, then fills one queue twice from the same renderers and
 * frustum, first for the visible picture and then with castersOnly set, comparing the counts by
 * day and after dark.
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
        engine.Scenes.Register("Street", 0, ctx =>
        {
            // Both cubes sit 10 m ahead on −Z, well inside the 0.3 to 100 m view, so culling
            // cannot account for a missing one.
            var window = new SceneObject(ctx.Scene, "Window") { Position = new Vector3(0f, 0f, -10f) };
            window.AddComponent(new MeshRenderer(Meshes.Cube, new Material(Color.Gray)));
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

        queue.Build(engine.Rendering.Renderers, new Frustum(viewProjection), Vector3.Zero, 100f, 0, castersOnly: true, afterDark);
        // After dark the count drops from 2 to 1 because the glow casts nothing. By day it stays 1
        // rather than reaching 2, so Build must start from empty.
        Assert.Equal(1, queue.Count);
    }
}
