/*
 * Plays missions from the launch options to the results scene and checks what the player is shown
 * and what the preference store holds afterwards. StartMission fills the store and the services,
 * boots the game and steps one frame; a test then reaches the running mission through static
 * instances such as HoodScript and GameManager, which belong to the mission started last. Tests
 * force a situation by moving bodies, setting drive input or changing a gauge, and then step
 * frames. Outcome, cause and earnings are read from the preferences, because those outlast the
 * change of scene.
 */
using System.Numerics;
using Busline.Game.Content.Data;
using Busline.Game.Mission;
using Busline.Game.Progress;
using Busline.Game.State;
using Busline.Runtime.Physics;
using Busline.Runtime.Scenes;

namespace Busline.Game.Tests.Mission;

/// <summary>Whole missions in the real "Game Play" scene: the town, a bus, and the scripted driver.</summary>
public class GamePlayTests
{
    /// <param name="videoNetwork">On a phone, the one ad network (its rewarded video loaded); else the desktop, without videos.</param>
    /// <param name="before">What the store and the engine hold before the mission starts.</param>
    private static GameWorld StartMission(int level, int bus, bool autoplay, int seed = 1, FakeAdMobSdk? videoNetwork = null, Action<Runtime.Engine>? before = null)
    {
        var world = new GameWorld(seed: seed);
        // A player who has read how to play: the mission runs from its first frame.
        world.Engine.Prefs.SetInt(PrefKeys.HowToPlaySeen, 1);
        // Runs after the how-to-play flag is set, so a test can override that too, and before the
        // boot, so the mission starts with these values in place.
        before?.Invoke(world.Engine);
        if (videoNetwork is not null)
        {
            // The video is marked ready and the fakes are registered before the boot, so the game
            // finds them from its first frame.
            videoNetwork.SetReady(AdKind.Video, true);
            world.Engine.Services.Add<Busline.Game.Platform.IPlatformInfo>(new FakePlatform());
            world.Engine.Services.Add<Busline.Game.Platform.IAdMobSdk>(videoNetwork);
        }
        var options = new GameLaunchOptions
        {
            StartScene = SceneNames.GamePlay, Level = level, Bus = bus, Autoplay = autoplay, Platform = videoNetwork is null ? "desktop" : "phone",
        };
        // Install and Start get the same options object, and Install has to come first.
        GameBootstrap.Install(world.Engine, options);
        GameBootstrap.Start(world.Engine, options);
        world.Frames(1);
        return world;
    }

    /// <summary>Runs until the results scene is up or the mission time (plus a margin) has passed.</summary>
    private static void RunToResults(GameWorld world, double maxSeconds)
    {
        // Running out of time ends the loop quietly, without a failure, so the caller has to check
        // the scene or the stored outcome itself.
        for (int i = 0; i < (int)(maxSeconds / GameWorld.Step) && world.Scene.Name != SceneNames.GameOver; i++) world.Frames(1);
    }

    [Theory]
    [InlineData(1, 2, 1)]
    [InlineData(2, 6, 3)]
    public void The_autopilot_wins_a_level_and_the_band_pays_out(int level, int bus, int seed)
    {
        using GameWorld world = StartMission(level, bus, autoplay: true, seed);
        // missionTimes counts from zero while levels count from one, so level 2 reads entry 1. The
        // ten seconds on top leave room for the way to the results scene.
        RunToResults(world, LevelTable.missionTimes[level - 1] + 10);

        var prefs = world.Engine.Prefs;
        Assert.Equal(SceneNames.GameOver, world.Scene.Name);
        Assert.Equal(Outcomes.LevelComplete, prefs.GetString(PrefKeys.GameOver));
        int t = prefs.GetInt(PrefKeys.TimeForStar);
        // The expected pay is worked out from the time the mission stored, so the test holds
        // whichever band the driver reaches. Unlike missionTimes, the three pay tables are indexed
        // by the level itself: level 2 reads entry 2.
        int expected = MissionOutcome.BandOf(t) switch
        {
            MissionOutcome.Band.High => LevelTable.hte[level],
            MissionOutcome.Band.Medium => LevelTable.mte[level],
            _ => LevelTable.lte[level],
        };
        Assert.Equal(expected, prefs.GetInt(PrefKeys.Earning));
        Assert.InRange(prefs.GetInt(PrefKeys.Time), 100, 499);
        Assert.Equal(0, prefs.GetInt(PrefKeys.UnlockedLevel)); // the results screen unlocks, not the mission
        // The log line shows that the win came from a drop-off by the scripted driver.
        Assert.True(world.Engine.Log.Contains("Autoplay: dropped off"));
    }

    [Fact]
    public void The_results_show_the_town_the_mission_ended_in_and_let_the_picture_go_when_left()
    {
        using GameWorld world = StartMission(1, 2, autoplay: false);
        // The still belongs to the engine's rendering and not to a scene, so this one reference
        // stays good through both scene changes below.
        Runtime.Rendering.ViewStill still = world.Engine.Rendering.Still;
        var picture = new Runtime.Rendering.Texture(8, 4);
        world.Run(1);
        // Ends the mission at once, without waiting for the clock or a crash.
        HoodScript.instance!.GameOverFun();
        // A stand-in for the window: it keeps the view of the frame that asked, as it draws it.
        int askedIn = -1;
        // Starting askedIn at −1 tells "never asked" from "asked in frame 0". The limit of 500
        // frames keeps a mission that never leaves from hanging the test.
        for (int frame = 0; frame < 500 && world.Scene.Name != SceneNames.GameOver; frame++)
        {
            world.Frames(1);
            // The picture is handed over only in a frame that has asked for it, as a window would
            // do.
            if (still.TakeRequest())
            {
                askedIn = frame;
                still.Provide(picture);
            }
        }
        Assert.Equal(SceneNames.GameOver, world.Scene.Name);
        Assert.True(askedIn >= 0, "the mission never asked for a still of its view");
        // Gives the results scene two frames to put the picture on its backdrop. Assert.Same then
        // demands the very texture provided, not an equal one.
        world.Frames(2);
        Runtime.Ui.Image backdrop = world.Scene.FindComponent<Busline.Game.Presentation.ViewStillBackdrop>()!.picture;
        Assert.Same(picture, backdrop.Texture);

        // Load is carried out while a frame is stepped, so the scene's name is checked only after
        // one.
        world.Engine.Scenes.Load(SceneNames.Garage);
        world.Frames(1);
        Assert.Equal(SceneNames.Garage, world.Scene.Name);
        Assert.Null(still.Picture);
    }

    /// <summary>
    /// Nobody drives and the autopilot is off, so only the clock can end this mission. Five seconds
    /// beyond level 1's time cover the change to the results scene.
    /// </summary>
    [Fact]
    public void Standing_still_loses_the_mission_by_time()
    {
        using GameWorld world = StartMission(1, 1, autoplay: false);
        RunToResults(world, LevelTable.missionTimes[0] + 5);
        Assert.Equal(Outcomes.TimeUp, world.Engine.Prefs.GetString(PrefKeys.GameOver));
        Assert.Equal("", world.Engine.Prefs.GetString(PrefKeys.FailureCause));
        Assert.Equal(0, world.Engine.Prefs.GetInt(PrefKeys.Earning));
    }

    [Fact]
    public void Running_into_the_waiting_passengers_crashes()
    {
        using GameWorld world = StartMission(1, 2, autoplay: false);
        GameManager gm = GameManager.instance!;
        SceneObject bus = gm.Vehicle!;
        // One of the waiting passengers has stepped into the road in front of the bus.
        SceneObject passenger = gm.ActivePassenger(1)!;
        // Fourteen metres ahead leaves the bus a short run-up, with the passenger straight in its
        // path.
        passenger.Position = bus.Position + bus.Forward * 14f;
        var vehicle = bus.GetComponent<Runtime.Packages.Vehicles.VehicleController>()!;
        // Player control goes off first, so that the drive input set next is what moves the bus.
        // It stays at full throttle until something changes it.
        vehicle.PlayerControlled = false;
        vehicle.Drive = new Runtime.Packages.Vehicles.VehicleInput { Throttle = 1f };

        world.Run(4);
        Assert.Equal("You Killed Passengers.", HoodScript.instance!.gameFailed!.GetComponentInChildren<Runtime.Ui.Text>()!.Value);
        // The mission is now waiting in its isSaveMe state. Nothing here answers it, so within the
        // next twelve seconds it has to go on to the results by itself, as a crash with the
        // passengers as its cause.
        Assert.True(HoodScript.instance.isSaveMe);
        RunToResults(world, 12);
        Assert.Equal(Outcomes.Crash, world.Engine.Prefs.GetString(PrefKeys.GameOver));
        Assert.Equal(FailureReason.PassengersCause, world.Engine.Prefs.GetString(PrefKeys.FailureCause));
    }

    [Fact]
    public void A_bus_on_full_throttle_through_the_bay_boards_nobody()
    {
        using GameWorld world = StartMission(1, 2, autoplay: false);
        SceneObject bus = GameManager.instance!.Vehicle!;
        SceneObject pickup = GameManager.instance.ActivePoint!.GetChild(GameManager.PickupMarkerChild);
        // Puts the bus 40 m before the marker, facing the way the marker faces and lifted 0.3 m so
        // that it settles onto the road.
        bus.GetComponent<Body>()!.Teleport(pickup.Position - pickup.Forward * 40f + Vector3.UnitY * 0.3f, pickup.Rotation);
        var vehicle = bus.GetComponent<Runtime.Packages.Vehicles.VehicleController>()!;
        vehicle.PlayerControlled = false;
        vehicle.Drive = new Runtime.Packages.Vehicles.VehicleInput { Throttle = 1f };

        // At 144 frames a second a frame-counted gauge filled in a quarter of a second, well within a pass.
        var seen = new HashSet<ParkingState>();
        // Collects over the whole pass, since the parking state and the hint change from frame to
        // frame and a look at the end would miss them.
        float fastestOverTheStop = 0f;
        bool toldToStop = false;
        RayCastControllerScript ray = RayCastControllerScript.instance!;
        ParkingHint hint = world.Scene.FindComponent<ParkingHint>()!;
        // The dot product is the signed distance past the stop along its direction: −40 at the
        // start, 0 at the marker, 20 at the end. The bus has ten seconds, 1440 frames, to cover
        // those 60 m.
        for (int i = 0; i < 144 * 10 && Vector3.Dot(bus.Position - pickup.Position, pickup.Forward) < 20f; i++)
        {
            world.Frames(1, 1f / 144f);
            seen.Add(ray.State);
            toldToStop |= hint.Showing == ParkingState.Moving;
            // Speed is in metres per second and 3.6 turns it into km/h, so the 20 km/h asked for
            // below is about 5.6 m/s. Only frames in which the stop's sensing reports a state
            // count.
            if (ray.State != ParkingState.None) fastestOverTheStop = MathF.Max(fastestOverTheStop, ray.Speed * 3.6f);
        }

        // Checked first, because a bus that never reached the stop would also never have started
        // counting, and the test would prove nothing.
        Assert.True(Vector3.Dot(bus.Position - pickup.Position, pickup.Forward) >= 20f, "the bus never got past the stop");
        Assert.Contains(ParkingState.Moving, seen);
        Assert.DoesNotContain(ParkingState.Counting, seen);
        Assert.True(toldToStop, "the hint never said to stop the bus");
        Assert.True(fastestOverTheStop > 20f, $"only {fastestOverTheStop:0} km/h over the stop");
        // The pickup marker still showing and the passenger picture still hidden mean that nobody
        // boarded.
        Assert.True(pickup.ActiveSelf);
        Assert.False(HoodScript.instance!.passengerpicPanel1.Object.ActiveSelf);
    }

    [Fact]
    public void Hitting_a_walker_brings_a_ragdoll_a_warning_and_a_moment_of_slow_motion()
    {
        using GameWorld world = StartMission(1, 2, autoplay: false);
        SceneObject bus = GameManager.instance!.Vehicle!;
        // Takes the first walker under any of the three tags; First throws when the town has none.
        SceneObject walker = world.Scene.FindAllWithTag(BusConfig.FemaleTag)
            .Concat(world.Scene.FindAllWithTag(BusConfig.MaleTag)).Concat(world.Scene.FindAllWithTag(BusConfig.OldManTag)).First();
        // The walker's own script is switched off so that it stays where it is put and does not
        // walk out of the bus's way.
        walker.GetComponent<Busline.Game.Mission.Pedestrians.PedestrianWalker>()!.Enabled = false;
        walker.Position = bus.Position + bus.Forward * 12f;
        var vehicle = bus.GetComponent<Runtime.Packages.Vehicles.VehicleController>()!;
        vehicle.PlayerControlled = false;
        vehicle.Drive = new Runtime.Packages.Vehicles.VehicleInput { Throttle = 1f };
        // Counted beforehand, so the check below asks for one more ragdoll than the scene already
        // had.
        int ragdollsBefore = world.Scene.AllObjects().Count(o => o.GetComponent<Busline.Game.Presentation.Ragdoll>() is not null);

        // Stops in the frame the walker is hidden, so the 0.3 s below are measured from the hit
        // itself.
        for (int i = 0; i < 300 && walker.ActiveSelf; i++) world.Frames(1);
        Assert.False(walker.ActiveSelf);
        Assert.True(HoodScript.instance!.becarefullPanel!.ActiveSelf);
        Assert.True(world.Scene.AllObjects().Count(o => o.GetComponent<Busline.Game.Presentation.Ragdoll>() is not null) > ragdollsBefore);
        world.Run(0.3);
        Assert.Equal(BusConfig.PedestrianSlowMotionScale, world.Engine.Clock.TimeScale);
        // Long enough for the slow motion to run out and the warning to close; both have to be
        // undone without any input.
        world.Run(4);
        Assert.Equal(1f, world.Engine.Clock.TimeScale);
        Assert.False(HoodScript.instance.becarefullPanel.ActiveSelf);
        Assert.Equal("", world.Engine.Prefs.GetString(PrefKeys.GameOver)); // the mission goes on
    }

    [Fact]
    public void Falling_into_the_harbour_crashes()
    {
        using GameWorld world = StartMission(1, 3, autoplay: false);
        SceneObject water = HoodScript.instance!.water!;
        Body body = GameManager.instance!.Vehicle!.GetComponent<Body>()!;
        // Six metres above the water's origin, so the bus drops in and touches it on the way down.
        body.Teleport(water.Position + new Vector3(0, 6f, 0), Quaternion.Identity);

        world.Run(3);
        // Once the bus is in, the water's collider is off and the camera has stopped following.
        // The rig is looked up with inactive objects included, so it is found whatever state the
        // crash leaves it in.
        Assert.False(water.GetComponent<Collider>()!.Enabled);
        Assert.False(world.Scene.FindComponent<Runtime.Packages.Vehicles.FollowCameraRig>(includeInactive: true)!.Enabled);
        RunToResults(world, 10);
        Assert.Equal(Outcomes.Crash, world.Engine.Prefs.GetString(PrefKeys.GameOver));
        Assert.Equal(FailureReason.WaterCause, world.Engine.Prefs.GetString(PrefKeys.FailureCause));
    }

    [Theory]
    [InlineData(false)] // reversed from level 2's start off the quay: it comes to rest on the edge, wheels over the water
    [InlineData(true)]  // parked on a pier, out over the water at the quay's height
    public void A_bus_hanging_over_the_quay_edge_is_in_the_water_and_one_on_a_pier_is_not(bool onPier)
    {
        using GameWorld world = StartMission(2, 2, autoplay: false, seed: 3);
        SceneObject bus = GameManager.instance!.Vehicle!;
        var vehicle = bus.GetComponent<Runtime.Packages.Vehicles.VehicleController>()!;
        vehicle.PlayerControlled = false;
        // The water lies towards smaller z, so 18 m less than the quay's edge is out over it, with
        // the pier underneath.
        if (onPier) bus.GetComponent<Body>()!.Teleport(new Vector3(0f, 0.3f, TownLayout.QuayEdgeZ - 18f), Quaternion.Identity);
        // Full brake on a standing bus drives it backwards, which takes it from its start over the
        // edge. On the pier the bus is just held still.
        vehicle.Drive = onPier ? Runtime.Packages.Vehicles.VehicleInput.Stopped : new Runtime.Packages.Vehicles.VehicleInput { Brake = 1f };

        // On the pier this runs the full 25 seconds and must change nothing; at the quay's edge it
        // returns as soon as the results are up.
        RunToResults(world, 25);
        if (onPier)
        {
            Assert.Equal(SceneNames.GamePlay, world.Scene.Name);
            Assert.False(HoodScript.instance!.gameOver);
            return;
        }
        Assert.Equal(SceneNames.GameOver, world.Scene.Name);
        Assert.Equal(Outcomes.Crash, world.Engine.Prefs.GetString(PrefKeys.GameOver));
        // Tells this ending from a plain fall into the water, which stores the same crash outcome.
        Assert.True(world.Engine.Log.Contains("The bus hangs over the water"));
    }

    [Fact]
    public void The_refill_video_fills_the_tank_and_pays_the_hundred_coins()
    {
        var network = new FakeAdMobSdk(new List<string>());
        using GameWorld world = StartMission(15, 4, autoplay: false, videoNetwork: network);
        HoodScript hood = HoodScript.instance!;
        // The needle's angle gets smaller as the tank empties, so a hair below the empty mark
        // brings up the refill offer without driving the fuel away.
        hood.speedNeedle = HoodScript.EmptyNeedleDegrees - 0.001f;
        world.Frames(2);
        Assert.True(hood.freeFuelPanel!.ActiveSelf);
        hood.WatchAdForFuel();
        Assert.Equal(1, network.Shows(AdKind.Video));
        Assert.Equal(1, world.Engine.Prefs.GetInt(PrefKeys.FreeCash));
        // Read after the video was shown, so the hundred coins below can only come from the reward
        // and not from starting the video.
        int wallet = world.Engine.Prefs.GetInt(PrefKeys.TotalEarning);
        OnRewardedComplete.instance!.GiveReward(); // what a network does when the video was watched to the end
        Assert.Equal(wallet + 100, world.Engine.Prefs.GetInt(PrefKeys.TotalEarning));
        // The needle climbs back over some seconds, so the test waits and accepts one degree
        // either side of full.
        world.Run(6);
        Assert.False(hood.isFuel);
        Assert.InRange(hood.speedNeedle, HoodScript.FullNeedleDegrees - 1f, HoodScript.FullNeedleDegrees + 1f);
        Assert.Equal(1, world.Engine.Prefs.GetInt(PrefKeys.Fuel)); // one refill per mission
    }

    [Fact]
    public void The_autoplay_tries_the_refill_again_while_no_video_is_loaded_and_in_the_end_declines_it()
    {
        using GameWorld world = StartMission(15, 2, autoplay: true); // the desktop: no video ever comes
        HoodScript hood = HoodScript.instance!;
        int tries = 0;
        // Counts tries by their log line. Only the end of the line is compared, so whatever the
        // log writes in front does not matter.
        world.Engine.Log.LineWritten += (_, line) => tries += line.EndsWith("Autoplay: taking the free refill", StringComparison.Ordinal) ? 1 : 0;
        hood.speedNeedle = HoodScript.EmptyNeedleDegrees - 0.001f;
        world.Run(3);
        Assert.True(hood.freeFuelPanel.ActiveSelf);
        Assert.Equal(2, tries); // once, and again two seconds later
        // With no video ever loading, the driver uses up its RefillTries and then lets the offer
        // go, which ends the mission as a crash.
        RunToResults(world, 15);
        Assert.Equal(MissionAutoplay.RefillTries, tries);
        Assert.Equal(Outcomes.Crash, world.Engine.Prefs.GetString(PrefKeys.GameOver));
    }

    [Theory]
    [InlineData(1, 0f)]
    [InlineData(0, 1f)] // back from the results screen, which silenced everything on its way out
    public void A_mission_is_heard_as_the_music_setting_says_whichever_part_starts_first(int musicOff, float listener)
    {
        using GameWorld world = StartMission(1, 2, autoplay: false, before: e =>
        {
            // A stored 1 means music off and expects volume 0; a stored 0 expects 1. The listener
            // starts silent in both cases, so in the second the mission itself has to turn it up.
            e.Prefs.SetInt(PrefKeys.Music, musicOff);
            e.Audio.ListenerVolume = 0f;
        });
        world.Frames(2);
        Assert.Equal(listener, world.Engine.Audio.ListenerVolume);
    }

    [Fact]
    public void A_drop_timer_that_runs_out_draws_a_new_pickup_and_pays_nothing()
    {
        using GameWorld world = StartMission(4, 2, autoplay: true);
        HoodScript hood = HoodScript.instance!;
        // The scripted driver has to make a real pickup first. 12000 frames is only a ceiling, and
        // the assert after it tells a missing pickup from a failing timer.
        for (int i = 0; i < 12000 && !hood.picDone; i++) world.Frames(1);
        Assert.True(hood.picDone);
        // Cuts the drop timer to half a second, so one second of play runs it out long before the
        // bus can reach the drop-off.
        hood.passengerTime = 0.5f;
        world.Run(1);
        Assert.False(hood.picDone);
        Assert.Equal(0, world.Engine.Prefs.GetInt(PrefKeys.Earning));
        Assert.True(world.Engine.Log.Contains("was lost to the drop timer"));
        Assert.False(world.Engine.Log.Contains("Autoplay: dropped off"));
        // Fetched only now, since the lost passengers make the game draw a new point. That point
        // has to be back at its first stage, with the pickup marker shown and the drop marker
        // hidden.
        SceneObject point = GameManager.instance!.ActivePoint!;
        Assert.True(point.GetChild(GameManager.PickupMarkerChild).ActiveSelf);
        Assert.False(point.GetChild(GameManager.DropMarkerChild).ActiveSelf);
    }

    [Fact]
    public void Every_stop_shows_once_on_the_minimap()
    {
        using GameWorld world = StartMission(1, 2, autoplay: false);
        // Looks at both markers of each point, hidden ones too. Assert.Single fails on a missing
        // minimap marker as well as on a doubled one.
        foreach (SceneObject point in GameManager.instance!.parkingPoints)
            foreach (int child in new[] { GameManager.PickupMarkerChild, GameManager.DropMarkerChild })
                Assert.Single(point.GetChild(child).GetComponents<Runtime.Packages.Minimap.MinimapMarker>());
    }

    [Fact]
    public void A_mission_started_directly_shows_the_top_banner_as_a_normal_start_does()
    {
        // Booted by hand, because this start needs remote settings and network reachability, which
        // StartMission does not register.
        var world = new GameWorld();
        using (world)
        {
            var sdk = new FakeAdMobSdk(new List<string>());
            var remote = new FakeRemoteSettings();
            // The remote value has to be there before the boot, along with the services, so that
            // the ad loader can read it on its way up.
            remote.Values[Busline.Game.Services.Ads.AdsLoader.AdsAmountKey] = 1;
            world.Engine.Services.Add<Busline.Game.Platform.IPlatformInfo>(new FakePlatform());
            world.Engine.Services.Add<Busline.Game.Platform.INetworkReachability>(new FakePlatform());
            world.Engine.Services.Add<Busline.Game.Platform.IRemoteSettings>(remote);
            world.Engine.Services.Add<Busline.Game.Platform.IAdMobSdk>(sdk);
            var options = new GameLaunchOptions { StartScene = SceneNames.GamePlay, Level = 1, Bus = 2 };
            GameBootstrap.Install(world.Engine, options);
            GameBootstrap.Start(world.Engine, options);
            world.Frames(3);
            // IndexOf gives the first match or −1, so a banner that was never placed fails here,
            // with the list of calls as the message.
            int shown = sdk.Calls.IndexOf("banner position Top");
            Assert.True(shown >= 0, string.Join(", ", sdk.Calls));
            // Showing has to be the very next call after placing the banner at the top, with
            // nothing in between.
            Assert.Equal("show banner", sdk.Calls[shown + 1]);
            Assert.True(shown > sdk.Calls.IndexOf("hide banner")); // after the network hid its new banner
        }
    }
}
