/*
 * Covers loading scenes by name or build index, either at the next frame or built over several,
 * and a template that spawns copies of an object tree. Load and LoadAsync only ask for a scene, so
 * tests run frames before they look at the current one. A background load steps through a build
 * routine that yields its progress, and the returned operation reports that progress and holds
 * back the switch until it is allowed.
 */
using Busline.Runtime.Scenes;

namespace Busline.Runtime.Tests.Scenes;

public class SceneLoadingTests
{
    /// <summary>
    /// Each yield ends one slice of building and gives the share done. The third object comes after
    /// the last yield, so the scene is whole only when the routine has run to its end.
    /// </summary>
    private static IEnumerable<float> ThreeSteps(SceneBuildContext ctx)
    {
        new SceneObject(ctx.Scene, "first");
        yield return 1f / 3f;
        new SceneObject(ctx.Scene, "second");
        yield return 2f / 3f;
        new SceneObject(ctx.Scene, "third");
    }

    [Fact]
    public void A_background_load_builds_across_frames_and_waits_for_activation()
    {
        using var world = new TestWorld();
        world.Engine.Scenes.Register("Slow", 1, ThreeSteps);
        SceneLoadOperation op = world.Engine.Scenes.LoadAsync("Slow")!;
        // Withheld before any frame runs, so a finished build cannot switch scenes by itself.
        op.AllowSceneActivation = false;
        Assert.Equal(0f, op.Progress);

        var seen = new List<float>();
        for (int i = 0; i < 4; i++)
        {
            world.Frames(1);
            seen.Add(op.Progress);
        }
        // Building counts for the first 0.9: the yields of 1/3 and 2/3 show as 0.3 and 0.6, and
        // the finished build stays at 0.9 until activation.
        Assert.Equal(new[] { 0.3f, 0.6f, 0.9f, 0.9f }, seen.Select(p => MathF.Round(p, 2)));
        Assert.False(op.IsDone);

        // Thirty more frames change nothing, so the wait depends on the flag and not on time.
        world.Frames(30);
        Assert.Equal("Test", world.Engine.Scenes.Current.Name);

        op.AllowSceneActivation = true;
        world.Frames(1);
        Assert.True(op.IsDone);
        Assert.Equal("Slow", world.Engine.Scenes.Current.Name);
        Assert.NotNull(world.Engine.Scenes.Current.Find("third"));
    }

    [Fact]
    public void Scenes_load_by_build_index_and_unknown_names_are_logged()
    {
        using var world = new TestWorld();
        world.Engine.Scenes.Register("Other", 7, _ => { });
        world.Engine.Scenes.Load(7);
        world.Frames(1);
        Assert.Equal("Other", world.Engine.Scenes.Current.Name);

        Assert.Null(world.Engine.Scenes.LoadAsync("Nowhere"));
        Assert.True(world.Engine.Log.Contains("Scene 'Nowhere' cannot be loaded"));
        // The name alone has to be unique: index 8 is new, and the call is still refused.
        Assert.Throws<InvalidOperationException>(() => world.Engine.Scenes.Register("Other", 8, _ => { }));
    }

    [Fact]
    public void A_scene_load_flushes_the_store()
    {
        using var dir = new TempFolder();
        // Declared after the folder and so disposed before it, while its files still exist.
        using var world = new TestWorld(dataDirectory: dir.Path);
        world.Engine.Scenes.Register("Other", 1, _ => { });
        world.Engine.Prefs.SetInt("Level", 2);
        world.Engine.Scenes.Load("Other");
        world.Frames(1);
        // No flush is called here, so the load itself must have saved the change.
        Assert.False(world.Engine.Prefs.HasUnsavedChanges);
    }

    [Fact]
    public void Templates_spawn_complete_copies_at_a_pose()
    {
        var log = new List<string>();
        var template = new Template("Crate", root =>
        {
            root.Tag = "Crate";
            new SceneObject(root, "Lid");
            root.AddComponent(new Recorder { Log = log, Id = "crate" });
        });
        using var world = new TestWorld();
        SceneObject copy = template.Spawn(world.Scene, new System.Numerics.Vector3(1, 2, 3), System.Numerics.Quaternion.Identity);

        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), copy.Position);
        Assert.Equal("Lid", copy.GetChild(0).Name);
        // The build action adds the recorder, so these entries show that it ran for this copy
        // straight away, without a frame.
        Assert.Equal(new[] { "crate.created", "crate.enabled" }, log);
        Assert.NotSame(copy, template.Spawn(world.Scene));
    }
}
