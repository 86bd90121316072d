/*
 * Runs the game's own scenes on an engine whose device services are fakes that a test can steer
 * and read back. The constructor adds the fakes and then installs the game, but loads no scene, so
 * preferences can be stored with Set before Open starts the garage and runs one frame. After that,
 * the component properties search the current scene at each use, and Frames or Run moves time on.
 */
using Busline.Game.Platform;
using Busline.Game.Progress;
using Busline.Game.State;
using Busline.Game.Tests.Fakes;
using Busline.Runtime;
using Busline.Runtime.Scenes;
using Busline.Runtime.Ui;

namespace Busline.Game.Tests.Fixtures;

/// <summary>
/// The game's scenes on an engine with fake device services (clock, opener, network, links), ready
/// to open the garage. Store what the test needs first, then <see cref="Open"/>.
/// </summary>
internal sealed class GarageWorld : IDisposable
{
    /// <summary>
    /// The three addresses differ, so the list in Opener shows which link was followed.
    /// </summary>
    public const string RateAddress = "https://store.example/busline";
    public const string PrivacyAddress = "https://busline.example/privacy";
    public const string MoreAddress = "https://store.example/maker";

    public GarageWorld(GameLaunchOptions? options = null)
    {
        Engine = new Engine(new EngineOptions { Seed = 1, LogToConsole = false });
        Options = options ?? new GameLaunchOptions { Platform = "desktop" };
        Engine.Services.Add<IPlatformInfo>(Platform);
        Engine.Services.Add<INetworkReachability>(Platform);
        Engine.Services.Add<IDeviceClock>(Clock);
        Engine.Services.Add<IUrlOpener>(Opener);
        Engine.Services.Add<IWebRequests>(Web);
        Engine.Services.Add(new GameLinks { RateUs = RateAddress, PrivacyPolicy = PrivacyAddress, MoreGames = MoreAddress });
        GameBootstrap.Install(Engine, Options);
    }

    public Engine Engine { get; }
    public GameLaunchOptions Options { get; }
    /// <summary>
    /// Property initialisers run before the constructor's body, so the fakes already exist when
    /// they are added as services.
    /// </summary>
    public FakePlatform Platform { get; } = new() { IsPhone = false };
    public FakeDeviceClock Clock { get; } = new(new DateTime(2026, 3, 2, 9, 30, 0, DateTimeKind.Utc));
    public FakeUrlOpener Opener { get; } = new();
    public FakeWebRequests Web { get; } = new();
    public Scene Scene => Engine.Scenes.Current;

    public CarChange Garage => Scene.FindComponent<CarChange>()!;
    public MainMenuScript Menu => Scene.FindComponent<MainMenuScript>()!;
    public ButtonCallingScript Calls => Scene.FindComponent<ButtonCallingScript>()!;
    public DailyRewardsInterface Daily => Scene.FindComponent<DailyRewardsInterface>()!;
    public DailyRewards Calendar => Scene.FindComponent<DailyRewards>()!;

    public int Pref(string key) => Engine.Prefs.GetInt(key);

    public void Set(string key, int value) => Engine.Prefs.SetInt(key, value);

    /// <summary>Loads the garage (with the ad hub and its reward dispatcher) and runs its first frame.</summary>
    public GarageWorld Open()
    {
        // The with expression changes a copy, so Options keeps the start scene the test passed in.
        GameBootstrap.Start(Engine, Options with { StartScene = SceneNames.Garage });
        Frames(1);
        return this;
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Engine.Frame(GameWorld.Step);
    }

    /// <summary>
    /// Rounds up to whole frames; the small subtraction stops rounding error from adding one, so a
    /// quotient of 50.0000001 gives 50 frames and 50.2 gives 51.
    /// </summary>
    public void Run(double seconds) => Frames((int)Math.Ceiling(seconds / GameWorld.Step - 1e-6));

    /// <summary>
    /// Finds buttons on hidden panels too, and throws unless exactly one has the name.
    /// </summary>
    public Button ButtonNamed(string name) => Scene.FindComponents<Button>(includeInactive: true).Single(b => b.Object.Name == name);

    public void Dispose() => Engine.Dispose();
}
