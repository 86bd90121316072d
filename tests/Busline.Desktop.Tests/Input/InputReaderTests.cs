using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Busline.Game;
using Busline.Game.State;
using Busline.Runtime.Ui;

namespace Busline.Desktop.Tests.Input;

/// <summary>The real program in a window, driven by instant presses and clicks (down and up in one go, as a quick tap at a low frame rate is).</summary>
[Collection(nameof(ProgramTests))]
public sealed class InputReaderTests
{
    /// <summary>Where the ads test scene's free-cash button is in a 1280 × 720 window.</summary>
    private static Vector2 FreeCashButton()
    {
        using var data = new TempFolder();
        using var run = new GameRun(data.Path, new GameLaunchOptions { StartScene = SceneNames.AdsTest });
        Button button = run.Engine.Scenes.Current.FindComponents<Button>().Single(b => b.Object.Name == "FREE CASH");
        return button.Object.GetComponent<UiRect>()!.WorldBounds().Center;
    }

    [SkippableTheory]
    [InlineData(SceneNames.AdsTest, "click")]
    [InlineData(SceneNames.GamePlay, "key p")]
    public void An_instant_click_or_key_press_is_not_lost(string scene, string action)
    {
        VirtualDisplay display = ProgramRunner.RequireDisplay();
        ProgramRunner.RequireXdotool();
        using var data = new TempFolder();
        // The mission's first start would open how to play over it, which takes the pause key.
        data.Write("prefs.json", """{ "format": 1, "values": { "HowToPlaySeen": { "int": 1 } } }""");
        string press = action == "click"
            ? string.Create(CultureInfo.InvariantCulture, $"mousemove {FreeCashButton().X:0} {FreeCashButton().Y:0} click 1")
            : action;
        // The game runs in the background; once its scene is up and the networks have loaded, one
        // instant press, then it is asked to quit.
        string script = $"""
            dotnet '{ProgramRunner.ProgramPath()}' --data-dir '{data.Path}' --scene '{scene}' --quit-after 60 &
            game=$!
            for i in $(seq 1 400); do grep -q 'Scene activated: {scene}' '{data.File("busline.log")}' 2>/dev/null && break; sleep 0.1; done
            sleep 4
            xdotool {press}
            sleep 2
            kill -TERM $game
            wait $game
            """;
        ProcessStartInfo info = display.Bash(script);
        using Process run = Process.Start(info)!;
        Assert.True(run.WaitForExit(ProgramRunner.Timeout), "the windowed run did not end");

        Assert.Contains($"Scene activated: {scene}", data.Log);
        Assert.Contains("Simulated ", data.Log);
        Assert.Contains(" shown.", data.Log);
    }
}
