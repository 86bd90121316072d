using Busline.Desktop.Services.Ads;
using Busline.Desktop.Services.CrossPromo;
using Busline.Desktop.Services.GameServices;
using Busline.Desktop.Services.Notifications;
using Busline.Desktop.Services.Toasts;
using Busline.Desktop.Ui;
using Busline.Game;
using Busline.Game.Platform;
using Busline.Runtime;

namespace Busline.Desktop.Services;

/// <summary>
/// The desktop's versions of the phone services: the platform switch, network reachability,
/// remote settings and analytics files in the data folder, the ad identifiers, four simulated
/// ad networks, the calendar clock, toasts, local notifications, the local game services, HTTP downloads, the data folder's files and the
/// cross-promotion's addresses. Call before the game is installed, so the first scene finds them.
/// </summary>
public static class DesktopServices
{
    public static void Install(Engine engine, GameLaunchOptions options, string? promoUrl = null, string? storeUrl = null)
    {
        string? data = engine.DataDirectory;
        engine.Services.Add<IPlatformInfo>(new DesktopPlatformInfo(options));
        engine.Services.Add<INetworkReachability>(new DesktopNetworkReachability());
        engine.Services.Add<IRemoteSettings>(RemoteSettingsFile.Load(data, engine.Log));
        engine.Services.Add<IAnalyticsService>(AnalyticsEventLog.InDataFolder(data, engine.Log));
        engine.Services.Add(AdIdsFile.Load(data, engine.Log));
        engine.Services.Add(GameLinksFile.Load(data, engine.Log));

        var clock = new DesktopClock();
        var toast = new DesktopToast(engine);
        engine.Services.Add<IDeviceClock>(clock);
        engine.Services.Add<IToast>(toast);
        // The game's icon: shipped beside the program, or written by the window into the data folder.
        engine.Services.Add<INotificationService>(new DesktopNotificationService(engine,
            NotificationSchedule.Open(data, engine.Log), clock, toast, FreedesktopNotifier.SessionBusAddress,
            icon: () => GameIcon.ForNotifications(data)));
        // Its file is read on a worker of its own: nothing here waits for SQLite.
        engine.Services.Add<IGameServicesSdk>(new LocalGameServices(engine, GameServicesDatabase.Open(data, engine.Log, engine.Inbox.Post), clock, toast,
            Environment.UserName));

        engine.Services.Add<IUrlOpener>(new SystemUrlOpener(engine.Log));
        engine.Services.Add<IWebRequests>(new HttpWebRequests(engine));
        if (data is not null) engine.Services.Add<IAppFiles>(new DataFolderFiles(data));
        engine.Services.Add(CrossPromoConfigFile.Load(data, promoUrl, storeUrl, engine.Log));

        AdSimulationSettings simulation = AdSimulationSettings.Load(data, engine.Log);
        var screen = new SimulatedAdScreen(engine);
        engine.Services.Add<IAdMobSdk>(new SimulatedAdMobSdk(engine, simulation, screen));
        engine.Services.Add<IAppLovinSdk>(new SimulatedAppLovinSdk(engine, simulation, screen));
        engine.Services.Add<IVidnetSdk>(new SimulatedVidnetSdk(engine, simulation, screen));
        engine.Services.Add<IIronSourceSdk>(new SimulatedIronSourceSdk(engine, simulation, screen));
    }
}
