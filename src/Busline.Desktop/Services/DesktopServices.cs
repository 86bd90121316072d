using Busline.Desktop.Services.Ads;
using Busline.Game;
using Busline.Game.Platform;
using Busline.Runtime;

namespace Busline.Desktop.Services;

/// <summary>
/// The desktop's versions of the phone services: the platform switch, network reachability,
/// remote settings and analytics files in the data folder, the ad identifiers and four simulated
/// ad networks. Call before the game is installed, so the first scene finds them.
/// </summary>
public static class DesktopServices
{
    public static void Install(Engine engine, GameLaunchOptions options)
    {
        string? data = engine.DataDirectory;
        engine.Services.Add<IPlatformInfo>(new DesktopPlatformInfo(options));
        engine.Services.Add<INetworkReachability>(new DesktopNetworkReachability());
        engine.Services.Add<IRemoteSettings>(RemoteSettingsFile.Load(data, engine.Log));
        engine.Services.Add<IAnalyticsService>(AnalyticsEventLog.InDataFolder(data, engine.Log));
        engine.Services.Add(AdIdsFile.Load(data, engine.Log));
        engine.Services.Add<IUrlOpener>(new DesktopUrlOpener(engine.Log));
        engine.Services.Add(GameLinksFile.Load(data, engine.Log));
        engine.Services.Add<IDeviceClock>(new DesktopClock());
        engine.Services.Add<IWebRequests>(new HttpWebRequests(engine));

        AdSimulationSettings simulation = AdSimulationSettings.Load(data, engine.Log);
        var screen = new SimulatedAdScreen(engine);
        engine.Services.Add<IAdMobSdk>(new SimulatedAdMobSdk(engine, simulation, screen));
        engine.Services.Add<IAppLovinSdk>(new SimulatedAppLovinSdk(engine, simulation, screen));
        engine.Services.Add<IVidnetSdk>(new SimulatedVidnetSdk(engine, simulation, screen));
        engine.Services.Add<IIronSourceSdk>(new SimulatedIronSourceSdk(engine, simulation, screen));
    }
}
