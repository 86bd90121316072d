using System.Diagnostics;
using Busline.Game.State;

namespace Busline.Desktop.Tests.Host;

/// <summary>The real program in a window on a screen larger than its window, its fullscreen key pressed as a player would.</summary>
[Collection(nameof(ProgramTests))]
public sealed class FullscreenWindowTests
{
    [SkippableFact]
    public void Leaving_fullscreen_returns_the_window_to_the_size_and_place_it_had_before()
    {
        // A screen of its own, larger than the window, whatever display the tests run on.
        string xvfbRun = Prerequisite.Tool("xvfb-run");
        ProgramRunner.RequireXdotool();
        using var data = new TempFolder();
        // Resized and moved by the player, then F11 twice (held a moment, so a slow frame sees it).
        string script = $"""
            dotnet '{ProgramRunner.ProgramPath()}' --data-dir '{data.Path}' --scene '{SceneNames.Garage}' --quit-after 60 &
            game=$!
            for i in $(seq 1 400); do grep -q 'Scene activated: {SceneNames.Garage}' '{data.File("busline.log")}' 2>/dev/null && break; sleep 0.1; done
            sleep 2
            w=$(xdotool search --name Busline | head -1)
            xdotool windowsize $w 900 500 windowmove $w 50 60
            sleep 1
            xdotool windowfocus $w
            for i in 1 2; do xdotool keydown F11; sleep 0.2; xdotool keyup F11; sleep 1.5; done
            xdotool getwindowgeometry --shell $w
            kill -TERM $game
            wait $game
            """;
        var info = new ProcessStartInfo { FileName = xvfbRun, UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string a in new[] { "-a", "-s", "-screen 0 1600x900x24", "bash", "-c", script }) info.ArgumentList.Add(a);
        using Process run = Process.Start(info)!;
        Task<string> output = run.StandardOutput.ReadToEndAsync();
        Assert.True(run.WaitForExit(ProgramRunner.Timeout), "the windowed run did not end");

        string geometry = output.Result;
        Assert.Contains("WIDTH=900", geometry);
        Assert.Contains("HEIGHT=500", geometry);
        Assert.Contains("X=50", geometry);
        Assert.Contains("Y=60", geometry);
        Assert.Contains("Fullscreen on (1600×900)", data.Log); // it did go fullscreen in between
    }
}
