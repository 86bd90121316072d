/*
 * Checks the loading panel: its progress display, the button that releases the finished scene, and
 * the images that light up in a cycle while waiting. MenuWithLoader builds a small world whose
 * Menu scene holds the panel and whose Next scene finishes its build in two steps. Tests show the
 * panel first, because activating it registers the loader as LoadingManager.instance, and only
 * then start a load. From there frames are advanced by hand, and the new scene takes over only
 * after the button or SwitchScene lets it.
 */
using Busline.Game.Content.Scenes;
using Busline.Game.Progress;
using Busline.Runtime.Scenes;
using Busline.Runtime.Ui;

namespace Busline.Game.Tests.Progress;

public class LoadingManagerTests
{
    /// <summary>A scene whose build reports half its work done, then finishes.</summary>
    private static IEnumerable<float> HalfThenDone(SceneBuildContext ctx)
    {
        // The build pauses here for a frame. A half-done build appears as a load progress of 0.45,
        // because building fills only the range up to 0.9.
        yield return 0.5f;
        new SceneObject(ctx.Scene, "arrived");
    }

    /// <summary>
    /// Start builds Menu, and that build is what fills in the panel, so it is set only once Start
    /// has returned. The caller takes over the world and has to dispose it.
    /// </summary>
    private static (GameWorld World, SceneObject Panel) MenuWithLoader()
    {
        SceneObject? panel = null;
        var world = new GameWorld()
            .With("Menu", ctx =>
            {
                var canvas = new SceneObject(ctx.Scene, "Canvas");
                canvas.AddComponent<Canvas>();
                panel = LoadingPanelBuilder.Build(canvas);
            })
            .With("Next", HalfThenDone)
            .Start("Menu");
        return (world, panel!);
    }

    [Fact]
    public void Showing_the_panel_registers_the_loader_which_shows_progress_and_holds_the_scene()
    {
        (GameWorld world, SceneObject panel) = MenuWithLoader();
        using (world)
        {
            // The instance is static and may still point to a loader from another test's world, so
            // the scene is compared too instead of expecting null.
            Assert.False(LoadingManager.instance.IsLive() && LoadingManager.instance!.Object.Scene == world.Scene);
            panel.SetActive(true);
            LoadingManager loader = LoadingManager.instance!;
            Assert.Same(panel.GetComponent<LoadingManager>(), loader);

            loader.LoadLevel("Next");
            Assert.Equal("0 %", loader.loadingText!.Value);
            Assert.False(loader.LoadButton!.Object.ActiveSelf);

            world.Frames(1); // the build reports half: progress 0.45
            // Progress is shown as a share of 0.9: 0.45 / 0.9 = 0.5 gives 50 %, and 0.9 / 0.9
            // gives 100 % in the next frame.
            Assert.Equal("50 %", loader.loadingText.Value);
            Assert.Equal(0.5f, loader.loadingBar!.Value, 3);
            Assert.False(loader.LoadButton.Object.ActiveSelf);
            Assert.True(loader.loadingTik!.ActiveSelf);

            world.Frames(1); // built: progress 0.9
            Assert.Equal("100 %", loader.loadingText.Value);
            Assert.Equal(1f, loader.loadingBar.Value);
            // The button takes the place of the tick only once the build is complete, so the
            // player cannot release a scene that is half built.
            Assert.True(loader.LoadButton.Object.ActiveSelf);
            Assert.False(loader.loadingTik.ActiveSelf);

            // A finished build alone must not switch scenes; time passes here without a click, and
            // Menu has to stay current.
            world.Run(10);
            Assert.Equal("Menu", world.Scene.Name);

            loader.LoadButton.Click();
            world.Frames(2);
            Assert.Equal("Next", world.Scene.Name);
            Assert.NotNull(world.Scene.Find("arrived"));
            // The loader belongs to the Menu scene and goes away with it, so a reference kept
            // across the switch is dead.
            Assert.False(loader.IsLive());
        }
    }

    [Fact]
    public void Images_light_up_one_per_half_second_and_restart_every_two_seconds()
    {
        (GameWorld world, SceneObject panel) = MenuWithLoader();
        using (world)
        {
            panel.SetActive(true);
            LoadingManager loader = LoadingManager.instance!;
            // Cut from four to three, which light at 0.5, 1.0 and 1.5 s and so leave half a second
            // with all lit before the restart at 2 s.
            loader.loadingImages = loader.loadingImages.Take(3).ToArray();
            world.Frames(1); // first run: the cycle is scheduled 0.02 s ahead

            int Lit() => loader.loadingImages.Count(i => i.Object.ActiveSelf);
            var samples = new List<int>();
            // Sample just after each half second since the cycle began (at 0.04 s of game time).
            foreach (double t in new[] { 0.3, 0.6, 1.1, 1.6, 1.9, 2.1, 2.6 })
            {
                while (world.Engine.Clock.Time < t) world.Frames(1);
                samples.Add(Lit());
            }
            // The cycle begins at 0.04 s, so the sample at 0.6 is 0.56 s in and finds one image,
            // while 2.1 is 2.06 s in, just after the restart, and finds none.
            Assert.Equal(new[] { 0, 1, 2, 3, 3, 0, 1 }, samples);
        }
    }

    /// <summary>Four images (more than fit at half a second each) light in order every cycle, each drawn before the next cycle hides them, at any frame rate.</summary>
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 50f)]
    [InlineData(1f / 7f)]
    [InlineData(0.45f)]
    public void Every_image_lights_in_order_in_every_cycle(float frameSeconds)
    {
        (GameWorld world, SceneObject panel) = MenuWithLoader();
        using (world)
        {
            panel.SetActive(true);
            LoadingManager loader = LoadingManager.instance!;
            Assert.Equal(4, loader.loadingImages.Length);
            var cycles = new List<int>();
            // Zero is right because the loop below runs until no image is active, so counting
            // starts at a clean cycle.
            int highest = 0;
            // The images show as built until the first cycle hides them.
            while (loader.loadingImages.Any(i => i.Object.ActiveSelf)) world.Frames(1, frameSeconds);
            for (double t = 0; t < 12.0; t += frameSeconds)
            {
                world.Frames(1, frameSeconds);
                bool[] lit = loader.loadingImages.Select(i => i.Object.ActiveSelf).ToArray();
                int count = lit.Count(on => on);
                // The first count entries must all be lit, which means the lit images form an
                // unbroken run from the start of the array.
                Assert.True(lit.Take(count).All(on => on), "the images did not light in array order");
                // A falling count is the sign of a new cycle. The highest count of the one before
                // is recorded, and an unfinished cycle at the end of the 12 s is left out.
                if (count < highest)
                {
                    cycles.Add(highest);
                    highest = count;
                }
                // At most one image may be added per frame. Two at once would mean that one was
                // not drawn in its turn, which a long frame of 0.45 s could otherwise cause.
                Assert.InRange(count - highest, 0, 1);
                highest = Math.Max(highest, count);
            }
            // Needed because the check below would also pass on an empty list, for example if the
            // images lit once and then stayed on.
            Assert.True(cycles.Count >= 3, $"only {cycles.Count} cycles in 12 s");
            Assert.All(cycles, top => Assert.Equal(4, top));
        }
    }

    [Fact]
    public void Without_images_the_load_still_proceeds()
    {
        (GameWorld world, SceneObject panel) = MenuWithLoader();
        using (world)
        {
            panel.SetActive(true);
            LoadingManager loader = LoadingManager.instance!;
            // An empty array leaves the cycle nothing to light; the load must not depend on it.
            loader.loadingImages = [];
            loader.LoadLevel("Next");
            world.Run(3);
            // Called directly instead of through the button; one frame later the new scene is
            // current.
            loader.SwitchScene();
            world.Frames(1);
            Assert.Equal("Next", world.Scene.Name);
        }
    }

    [Fact]
    public void An_unknown_scene_keeps_the_loading_screen_up()
    {
        (GameWorld world, SceneObject panel) = MenuWithLoader();
        using (world)
        {
            panel.SetActive(true);
            // No scene of this name was added to the world. The failed load is logged and throws
            // nothing, Menu stays current, and the panel remains visible.
            LoadingManager.instance!.LoadLevel("Nowhere");
            world.Run(2);
            Assert.Equal("Menu", world.Scene.Name);
            Assert.True(panel.ActiveSelf);
            Assert.True(world.Engine.Log.Contains("Scene 'Nowhere' cannot be loaded"));
        }
    }
}
