/*
 * Plays one mission and follows its stored CleanRun flag, which reads 1 once the mission is
 * running and 0 after the bus has hit a pedestrian. The test steers the vehicle component itself,
 * so no key or pad input takes part.
 */
using Busline.Game.Mission;
using Busline.Game.Mission.Pedestrians;
using Busline.Game.Services.GameServices;
using Busline.Game.State;
using Busline.Runtime.Packages.Vehicles;
using Busline.Runtime.Scenes;

namespace Busline.Game.Tests.Services.GameServices;

/// <summary>The mission's "CleanRun" in the real "Game Play" scene.</summary>
public sealed class ScratchWatchTests
{
    [Fact]
    public void A_mission_starts_clean_and_the_first_person_the_bus_touches_spoils_it()
    {
        using var world = new GameWorld(seed: 1);
        // What an earlier, scratched mission left behind.
        world.Engine.Prefs.SetInt(GameServicesKeys.CleanRun, 0);
        world.Engine.Prefs.SetInt(Busline.Game.State.PrefKeys.HowToPlaySeen, 1);
        var options = new GameLaunchOptions { StartScene = SceneNames.GamePlay, Level = 1, Bus = 2, Platform = "desktop" };
        GameBootstrap.Install(world.Engine, options);
        GameBootstrap.Start(world.Engine, options);
        world.Frames(1);
        // Since 0 was stored above, only a write made while the mission starts can produce this 1.
        Assert.Equal(1, world.Engine.Prefs.GetInt(GameServicesKeys.CleanRun));

        SceneObject bus = GameManager.instance!.Vehicle!;
        SceneObject walker = world.Scene.FindAllWithTag(BusConfig.FemaleTag)
            .Concat(world.Scene.FindAllWithTag(BusConfig.MaleTag)).Concat(world.Scene.FindAllWithTag(BusConfig.OldManTag)).First();
        // With the walker component off, the person stays put 12 units ahead of the bus.
        walker.GetComponent<PedestrianWalker>()!.Enabled = false;
        walker.Position = bus.Position + bus.Forward * 12f;
        var vehicle = bus.GetComponent<VehicleController>()!;
        vehicle.PlayerControlled = false;
        vehicle.Drive = new VehicleInput { Throttle = 1f };
        // The hit deactivates the walker and ends the loop; after 300 frames without one, the
        // assertion below fails.
        for (int i = 0; i < 300 && walker.ActiveSelf; i++) world.Frames(1);

        Assert.False(walker.ActiveSelf);
        Assert.Equal(0, world.Engine.Prefs.GetInt(GameServicesKeys.CleanRun));
    }
}
