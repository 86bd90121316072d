/*
 * Checks the layout of the opening scene by projecting the bus's mesh vertices to canvas
 * coordinates and comparing them with the bounds of two lines of text. The test starts the game
 * with default options, runs one frame, then turns the bus by hand through 24 angles with no
 * further frames. ScreenBounds projects from the camera's pose and lens, and Overlap compares
 * rectangles in the same canvas units.
 */
using System.Numerics;
using Busline.Runtime.Rendering;
using Busline.Runtime.Scenes;
using Busline.Runtime.Ui;

namespace Busline.Game.Tests.Content.Scenes;

public sealed class SplashSceneBuilderTests
{
    /// <summary>
    /// The splash as a 1280 × 720 window shows it: the bus, projected through the main camera,
    /// stays clear of the title and the tagline at every angle of its turn, and is big enough to see.
    /// </summary>
    [Fact]
    public void The_turning_bus_never_goes_behind_the_title_or_the_tagline()
    {
        using var world = new GameWorld();
        GameBootstrap.Install(world.Engine, new GameLaunchOptions());
        GameBootstrap.Start(world.Engine, new GameLaunchOptions());
        world.Frames(1);
        Scene scene = world.Scene;
        Camera camera = scene.FindComponent<Camera>()!;
        SceneObject bus = scene.Find("Bus")!;
        Rect[] words = scene.FindComponents<Text>().Where(t => t.Object.Name is "Title" or "Tagline")
            .Select(t => t.Object.GetComponent<UiRect>()!.WorldBounds()).ToArray();
        // A renamed or missing text would shrink the array and let the overlap loop pass without
        // checking it.
        Assert.Equal(2, words.Length);

        for (int degrees = 0; degrees < 360; degrees += 15)
        {
            bus.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);
            Rect onScreen = ScreenBounds(camera, bus);
            foreach (Rect w in words)
                Assert.False(Overlap(onScreen, w), $"at {degrees}° the bus ({onScreen}) is behind a line of text ({w})");
            Assert.True(onScreen.Height > 80f && onScreen.Y > 0f && onScreen.Bottom < UiSystem.ReferenceHeight,
                $"at {degrees}° the bus is {onScreen}");
        }
    }

    /// <summary>
    /// Strict comparisons let rectangles that only share an edge pass: a right side at 100 and a
    /// left side at 100 do not overlap.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    /// <summary>Where the bus's meshes fall on the canvas.</summary>
    private static Rect ScreenBounds(Camera camera, SceneObject bus)
    {
        SceneObject eye = camera.Object;
        Matrix4x4 view = Matrix4x4.CreateLookAt(eye.Position, eye.Position + eye.Forward, Vector3.Transform(Vector3.UnitY, eye.Rotation));
        float aspect = UiSystem.ReferenceWidth / UiSystem.ReferenceHeight;
        Matrix4x4 projection = Matrix4x4.CreatePerspectiveFieldOfView(camera.FieldOfViewDegrees * MathF.PI / 180f, aspect, camera.Near, camera.Far);
        // Inverted extremes make the first vertex set all four; with no vertices the height stays
        // negative and the test's size check fails.
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (MeshRenderer r in bus.GetComponentsInChildren<MeshRenderer>())
            foreach (Vector3 p in r.Mesh!.Positions)
            {
                // System.Numerics multiplies row vectors, so view must stand left of projection to
                // be applied first.
                Vector4 clip = Vector4.Transform(new Vector4(r.Object.TransformPoint(p), 1f), view * projection);
                float x = (clip.X / clip.W + 1f) / 2f * UiSystem.ReferenceWidth;
                // Canvas y grows downwards while clip y grows upwards, hence the flip: 1 maps to
                // 0, and -1 to the full height.
                float y = (1f - clip.Y / clip.W) / 2f * UiSystem.ReferenceHeight;
                (minX, minY, maxX, maxY) = (MathF.Min(minX, x), MathF.Min(minY, y), MathF.Max(maxX, x), MathF.Max(maxY, y));
            }
        return new Rect(minX, minY, maxX - minX, maxY - minY);
    }
}
