/*
 * Tests ScreenSaverInhibitor against a private session bus, first directly and then through the
 * whole program in a window. The inhibitor is driven by repeated Follow calls, one a frame, while
 * the bus answers on other threads, so the direct tests poll with a time limit where they wait for
 * an answer. ScreenSaverServer records the calls that reached the bus, and the log shows what was
 * reported about them.
 */
using Busline.Desktop.Services.ScreenSaver;
using Busline.Runtime.Diagnostics;
using Tmds.DBus.Protocol;

namespace Busline.Desktop.Tests.Services.ScreenSaver;

/// <summary>
/// xUnit runs the tests of one collection one after another, so these never overlap with others in
/// the ProgramTests collection.
/// </summary>
[Collection(nameof(ProgramTests))]
public sealed class ScreenSaverInhibitorTests
{
    /// <summary>Follows a wish frame after frame (the bus answers on its own threads) until <paramref name="done"/> holds, at most ten seconds.</summary>
    private static void FollowUntil(ScreenSaverInhibitor inhibitor, bool neverSleep, Func<bool> done)
    {
        // Running out of time does not fail here; the caller's asserts show whether the state was
        // reached.
        DateTime giveUp = DateTime.UtcNow.AddSeconds(10);
        do
        {
            inhibitor.Follow(neverSleep);
            Thread.Sleep(5);
        }
        while (!done() && DateTime.UtcNow < giveUp);
        // One more call after the loop, so the inhibitor sees the wish at least twice even when
        // the condition holds at once.
        inhibitor.Follow(neverSleep);
    }

    /// <summary>A tenth of a second of frames with the same wish.</summary>
    private static void Frames(ScreenSaverInhibitor inhibitor, bool neverSleep)
    {
        for (int i = 0; i < 20; i++)
        {
            inhibitor.Follow(neverSleep);
            Thread.Sleep(5);
        }
    }

    /// <summary>
    /// Counts by the prefix, so a second message with other words would be noticed too.
    /// </summary>
    private static int ScreenSaverLines(RuntimeLog log) => log.RecentLines().Count(l => l.Contains("Screen saver:", StringComparison.Ordinal));

    [SkippableTheory]
    [InlineData("/org/freedesktop/ScreenSaver")]
    [InlineData("/ScreenSaver")]
    public async Task The_wish_is_asked_once_and_taken_back_with_its_cookie_when_it_ends_and_at_quit(string path)
    {
        using PrivateSessionBus bus = PrivateSessionBus.Start();
        (ScreenSaverServer server, DBusConnection connection) = await ScreenSaverServer.StartAsync(bus.Address, path);
        using (connection)
        {
            using var log = new RuntimeLog(echoToConsole: false);
            var inhibitor = new ScreenSaverInhibitor(bus.Address, log);

            FollowUntil(inhibitor, true, () => inhibitor.Inhibited);
            Frames(inhibitor, true);
            Assert.Single(server.Calls); // frames that still want it ask nothing more
            FollowUntil(inhibitor, false, () => !inhibitor.Inhibited);
            FollowUntil(inhibitor, true, () => inhibitor.Inhibited);
            // Disposed while the wish still holds, so the fourth call must come from Dispose
            // itself. It must also have reached the server by the time Dispose returns, because
            // the calls are read straight after.
            inhibitor.Dispose();

            ScreenSaverServer.Call[] calls = server.Calls.ToArray();
            Assert.Equal(["Inhibit", "UnInhibit", "Inhibit", "UnInhibit"], calls.Select(c => c.Member));
            Assert.Equal((ScreenSaverInhibitor.ApplicationName, ScreenSaverInhibitor.Reason), (calls[0].Application, calls[0].Reason));
            Assert.Equal(calls[0].Cookie, calls[1].Cookie);
            Assert.Equal(calls[2].Cookie, calls[3].Cookie);
            // Different cookies show that the second release used the newer one and did not repeat
            // the first.
            Assert.NotEqual(calls[0].Cookie, calls[2].Cookie);
            Assert.Equal(0, server.Held);
        }
    }

    [SkippableFact]
    public void Without_the_service_or_a_bus_it_costs_one_log_line_and_nothing_else()
    {
        using PrivateSessionBus bus = PrivateSessionBus.Start();
        // This bus runs without a ScreenSaverServer, so the request finds nobody to answer it.
        using var log = new RuntimeLog(echoToConsole: false);
        var inhibitor = new ScreenSaverInhibitor(bus.Address, log);
        FollowUntil(inhibitor, true, () => ScreenSaverLines(log) > 0);
        // Dropping the wish and taking it up again must not bring a second log line.
        Frames(inhibitor, false);
        Frames(inhibitor, true);
        inhibitor.Dispose();
        Assert.Equal(1, ScreenSaverLines(log));
        Assert.Contains("no screen saver service", log.RecentLines().Single(l => l.Contains("Screen saver:", StringComparison.Ordinal)), StringComparison.Ordinal);
        Assert.False(inhibitor.Inhibited);

        using var noBusLog = new RuntimeLog(echoToConsole: false);
        // A null address means there is no bus to connect to; one Follow is enough here to get the
        // line, with no waiting.
        var noBus = new ScreenSaverInhibitor(null, noBusLog);
        noBus.Follow(true);
        noBus.Follow(false);
        noBus.Dispose();
        Assert.Equal(1, ScreenSaverLines(noBusLog));
    }

    [SkippableFact]
    public async Task A_mission_in_the_window_keeps_the_screen_saver_away_and_quitting_lets_it_go()
    {
        VirtualDisplay display = ProgramRunner.RequireDisplay();
        using PrivateSessionBus bus = PrivateSessionBus.Start();
        (ScreenSaverServer server, DBusConnection connection) = await ScreenSaverServer.StartAsync(bus.Address);
        using (connection)
        {
            using var data = new TempFolder();
            // ProgramRunner.Run blocks until the program has ended, so it goes to a pool thread.
            // No --headless is passed: the game opens its window on the display required above.
            ProgramRunner.Result run = await Task.Run(() => ProgramRunner.Run(
                ["--data-dir", data.Path, "--scene", "Game Play", "--level", "1", "--quit-after", "8"], display,
                new Dictionary<string, string?> { ["DBUS_SESSION_BUS_ADDRESS"] = bus.Address }));

            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Error}");
            Assert.Contains("Scene activated: Game Play", data.Log);
            ScreenSaverServer.Call[] calls = server.Calls.ToArray();
            // One pair for the whole mission: the frames in between ask nothing more, and the
            // release comes by the time the program has quit.
            Assert.Equal(["Inhibit", "UnInhibit"], calls.Select(c => c.Member));
            Assert.Equal("Busline", calls[0].Application);
            Assert.Equal(calls[0].Cookie, calls[1].Cookie);
            Assert.Contains("Screen saver: kept away", data.Log);
            Assert.Contains("Screen saver: the screen may blank again.", data.Log);
        }
    }
}
