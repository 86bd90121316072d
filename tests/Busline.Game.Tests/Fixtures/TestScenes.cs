/*
 * Gives tests seeded engines that do not log to the console, and steps them in fixed frames of
 * 0.02 s, so that a run depends on frame counts and not on the wall clock.
 */
using Busline.Game.Content.Town;
using Busline.Runtime;

namespace Busline.Game.Tests.Fixtures;

/// <summary>Engines and scenes for headless tests.</summary>
internal static class TestScenes
{
    public const float FrameSeconds = 1f / 50f;

    public static Engine NewEngine(int seed = 1) => new(new EngineOptions { Seed = seed, LogToConsole = false });

    /// <summary>An engine running a scene that holds only the town.</summary>
    public static (Engine Engine, Town Town) TownOnly(TownOptions? options = null, int seed = 1)
    {
        // The caller receives the engine and has to dispose it.
        Engine engine = NewEngine(seed);
        Town? town = null;
        engine.Scenes.Register("Town", 0, ctx => { town = TownBuilder.Build(ctx, options); });
        engine.Scenes.LoadNow("Town");
        return (engine, town!);
    }

    public static void Run(Engine engine, float seconds)
    {
        // Rounds up, so 0.05 s gives 3 frames; zero or negative time gives none.
        int frames = (int)MathF.Ceiling(seconds / FrameSeconds);
        for (int i = 0; i < frames; i++) engine.Frame(FrameSeconds);
    }
}
